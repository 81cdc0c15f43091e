namespace Framework.Core.Interfaces;

/// <summary>Something sorted by <see cref="Order"/>, ascending (waiters, installers); without it an object counts as 0.</summary>
public interface IOrder
{
    int Order { get; }
}

using Framework.Ads;
using Framework.Analytics;
namespace Framework.Startup;

/// <summary>Something sorted by <see cref="Order"/>, ascending (waiters, installers); without it an object counts as 0.</summary>
public interface IOrder
{
    int Order { get; }
}

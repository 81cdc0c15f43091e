namespace Engine.Composition;

/// <summary>Makes a <typeparamref name="TValue"/> without arguments.</summary>
public interface IFactory<out TValue>
{
    TValue Create();
}

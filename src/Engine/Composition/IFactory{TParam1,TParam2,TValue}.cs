namespace Engine.Composition;

/// <summary>Makes a <typeparamref name="TValue"/> from two run-time arguments.</summary>
public interface IFactory<in TParam1, in TParam2, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2);
}

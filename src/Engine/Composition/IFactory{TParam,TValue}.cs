namespace Engine.Composition;

/// <summary>Makes a <typeparamref name="TValue"/> from one run-time argument.</summary>
public interface IFactory<in TParam, out TValue>
{
    TValue Create(TParam param);
}

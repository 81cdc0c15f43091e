namespace Framework.Records;

/// <summary>
/// A data model whose data object is a <typeparamref name="T"/>. A new T is created by the constructor, so a model
/// always starts with the data class's defaults.
/// <para>
/// Record key: the model class's <see cref="DataModelKeyAttribute"/> — one way for the whole project; keys are never
/// derived from namespaces. Example: <c>[DataModelKey("Game.Data.PlayerData")] public sealed class PlayerData : DataModel&lt;PlayerRecord&gt;</c>.
/// </para>
/// </summary>
public abstract class DataModel<T> : DataModel where T : class, new()
{
    protected DataModel(IStorage storage) : base(storage)
    {
        Data = new T();
    }

    public T Data { get; set; }

    public sealed override object Persistence
    {
        get => Data;
        set => SetData(value as T ?? throw new ArgumentException(
            $"Data model '{GetType().FullName}' holds a {typeof(T).FullName}; got {value?.GetType().FullName ?? "null"}.", nameof(value)));
    }

    /// <summary>Stores a loaded data object; derived models hook what they derive from it here.</summary>
    protected virtual void SetData(T data) => Data = data;
}

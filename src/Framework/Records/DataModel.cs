namespace Framework.Records;

/// <summary>
/// A persisted record: owns one data object and saves it to, or loads it from, <see cref="IStorage"/> under the
/// key of its class's <see cref="DataModelKeyAttribute"/> (required on every concrete model).
/// Owners call <see cref="Save"/> right after each change.
/// </summary>
public abstract class DataModel : IPersistence
{
    protected DataModel(IStorage storage)
    {
        Storage = storage;
    }

    protected IStorage Storage { get; }

    public virtual bool JustCreate { get; set; }

    public abstract object Persistence { get; set; }

    /// <summary>Writes the record at once (not flushed to disk) and returns the completed command.</summary>
    public virtual SaveDataCommand Save()
    {
        var command = new SaveDataCommand(Storage, this);
        command.Execute();
        return command;
    }

    /// <summary>Loads the record at once (writing the defaults first when none is stored) and returns the completed command.</summary>
    public virtual LoadDataCommand Load()
    {
        var command = GetLoader();
        command.Execute();
        return command;
    }

    /// <summary>A load command for this model, not yet executed, for a loading sequence to run.</summary>
    public LoadDataCommand GetLoader() => new(Storage, this);
}

using Framework.Commands;
namespace Framework.Records;

/// <summary>Writes one data model's record under its key; completes with success inside <see cref="Execute"/>.</summary>
public sealed class SaveDataCommand : AbstractCommand
{
    private readonly IStorage _storage;
    private readonly IPersistence _data;

    public SaveDataCommand(IStorage storage, IPersistence data)
    {
        _storage = storage;
        _data = data;
    }

    public override void Execute()
    {
        _storage.Save(_data, _data.GetDefaultSaveKey());
        OnCompleted(true);
    }
}

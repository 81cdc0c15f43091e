using Framework.Commands;
using R3;

namespace Framework.Records;

/// <summary>
/// Loads one data model's record; a missing or empty record is first written with the model's defaults and read back.
/// <para>
/// An unreadable record is taken from the store's backup by the storage when the backup holds a good copy. Without
/// one it resets only this model: the storage keeps the bad text aside and warns, the model's defaults pass through
/// its record setter as a loaded record does and are written under the key, and the command still completes with
/// success — so a load sequence goes on to the other records, and none of them is later overwritten by defaults it
/// never loaded.
/// </para>
/// Completes inside <see cref="Execute"/>, since storage answers synchronously.
/// </summary>
public sealed class LoadDataCommand : AbstractCommand
{
    private readonly IStorage _storage;
    private readonly IPersistence _data;

    public LoadDataCommand(IStorage storage, IPersistence data)
    {
        _storage = storage;
        _data = data;
    }

    public override void Execute()
    {
        var key = _data.GetDefaultSaveKey();
        var exists = false;
        using (_storage.HasProperty(key).Subscribe(value => exists = value)) { }

        if (exists)
        {
            LoadStored(key, justCreated: false);
            return;
        }

        var save = new SaveDataCommand(_storage, _data);
        save.Completed += OnDefaultsSaved;
        save.Execute();

        void OnDefaultsSaved(ICommand command, bool success)
        {
            command.Completed -= OnDefaultsSaved;
            if (success) LoadStored(key, justCreated: true);
            else OnCompleted(false);
        }
    }

    private void LoadStored(string key, bool justCreated)
    {
        var loaded = false;
        using (_storage.Load(_data, key).Subscribe(value => loaded = value)) { }

        if (!loaded)
        {
            // Handed to the model as a loaded record is, so it derives from its defaults what it derives from any
            // record (the user record's coins item), then written.
            _data.Persistence = _data.Persistence;
            _storage.Save(_data, key);
            justCreated = true;
        }
        _data.JustCreate = justCreated;
        OnCompleted(true);
    }
}

using Engine.Json;
using Engine.Platform;
using Framework.Records;

namespace Framework.Tests.TestSupport;

/// <summary>One run of the game over a data folder: a preference store and the storage over it.</summary>
public sealed class StorageFixture
{
    public StorageFixture(string folder)
    {
        Preferences = new PreferenceStore(folder);
        Storage = new Storage(Preferences, Binder);
    }

    /// <summary>The framework's own allowed classes plus those of the test assembly.</summary>
    public static AllowListSerializationBinder Binder { get; } =
        AllowListSerializationBinder.ForAssemblies(typeof(Storage).Assembly, typeof(StorageFixture).Assembly);

    public PreferenceStore Preferences { get; }

    public Storage Storage { get; }
}

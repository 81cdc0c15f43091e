/*
 * Passes each call on to the level base class and records it, so a test can see which configs a
 * level was initialised with, in order, and how often it was torn down.
 */
using Framework.LevelFlow.Levels;

namespace Framework.Tests.LevelFlow.Levels;

/// <summary>A resident level object that counts its initialisations.</summary>
internal sealed class RecordingLevel : LevelInfo
{
    public List<LevelConfig?> Initialized { get; } = new();

    public int DeInitialized { get; private set; }

    public override void Initialize(LevelConfig? config)
    {
        // The base runs first, so an initialisation that throws there is not recorded.
        base.Initialize(config);
        Initialized.Add(config);
    }

    public override void DeInitialize()
    {
        DeInitialized++;
        base.DeInitialize();
    }
}

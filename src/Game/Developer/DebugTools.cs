#if DEBUG
using Engine.Logging;
using Engine.Scenes;

namespace Game.Developer;

/// <summary>
/// The developer tools' options (debug builds only), added to the developer options after the first scene has loaded
/// (<see cref="DebugToolsStarter"/>): <see cref="TestCrash"/> starts a crash-reporting test.
/// </summary>
public sealed class DebugTools
{
    /// <summary>The name of the object <see cref="TestCrash"/> makes.</summary>
    public const string TesterObjectName = "CraslyticsTester";

    private readonly SceneManager _scenes;

    public DebugTools(SceneManager scenes)
    {
        _scenes = scenes;
    }

    /// <summary>The tools' options, in the panel's order.</summary>
    public IReadOnlyList<DebugOption> Options => [new("Tools", nameof(TestCrash), DebugOptionKind.Action, run: () => TestCrash())];

    /// <summary>
    /// Makes an object carrying a <see cref="CrashlyticsTester"/> in the active scene (it goes with that scene), which
    /// raises an error on its first frame and every 61st frame after. Null when no scene is loaded.
    /// </summary>
    public GameObject? TestCrash()
    {
        var scene = _scenes.ActiveScene ?? _scenes.PermanentScenes.FirstOrDefault();
        if (scene is null)
        {
            Log.Warning("TestCrash: no scene is loaded to hold the crash tester.");
            return null;
        }
        var tester = scene.CreateGameObject(TesterObjectName);
        tester.AddComponent<CrashlyticsTester>();
        return tester;
    }
}
#endif

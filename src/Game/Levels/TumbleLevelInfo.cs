using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.LevelFlow.Levels;
using Game.Records;
using Game.Levels.Base;
using Game.Match.Timer;
using Game.Session;

namespace Game.Levels;

/// <summary>
/// The game scene's level object: swaps arenas. Initialised with an arena's level asset it unloads the previous arena
/// (and any stray arena), gives the timer relay the match length and loads the new arena scene beside the game scene
/// as the active scene. Only arena scenes are unloaded: the game scene, the other permanent scenes and module scenes
/// stay. While a swap is under way <see cref="CurrentArena"/> is not ready.
/// </summary>
[SceneComponent]
public sealed class TumbleLevelInfo : LevelInfo
{
    [Inject] private CurrentArena _currentArena = null!;
    [Inject] private ILevelTimerController _levelTimerController = null!;
    [Inject] private CustomLevelsConfig _levelsConfig = null!;
    [Inject] private CustomLevelData _customLevelData = null!;
    [Inject] private GameDataModel _gameDataModel = null!;

    private Task _swap = Task.CompletedTask;

    /// <summary>The arena asset of the current arena; null when none (or a level of another kind) is set.</summary>
    public TumbleLevelConfig? LevelConfig { get; private set; }

    /// <summary>The swap under way or last done; it never faults (a failure is logged).</summary>
    public Task Swap => _swap;

    /// <summary>Starts the arena swap and returns at once; the swap goes on over the next frames.</summary>
    public override void Initialize(LevelConfig? config)
    {
        _currentArena.BeginSwap();
        var previous = _swap;
        _swap = RunSwap(previous, config);
    }

    /// <summary>Unloads every arena scene (without waiting) and forgets the config.</summary>
    public override void DeInitialize()
    {
        var scenes = GameObject.Scene.Manager;
        foreach (var scene in ArenaScenes(scenes)) _ = scenes.UnloadSceneAsync(scene.Name);
        LevelConfig = null;
        base.DeInitialize();
    }

    private async Task RunSwap(Task previous, LevelConfig? config)
    {
        SynchronizationContext.SetSynchronizationContext(GameLoop.SynchronizationContext);
        try
        {
            await previous;
            await SwapTo(config);
        }
        catch (Exception e)
        {
            Log.Error($"{Name}: the arena swap to '{(config as SceneLevelConfig)?.SceneName ?? config?.GetType().Name ?? "none"}' failed", e);
        }
        finally
        {
            _currentArena.EndSwap();
        }
    }

    private async Task SwapTo(LevelConfig? config)
    {
        var scenes = GameObject.Scene.Manager;
        if (LevelConfig is { } old && scenes.GetSceneByName(old.SceneName) is { } oldScene && !IsPermanent(scenes, oldScene))
            await scenes.UnloadSceneAsync(oldScene.Name);
        foreach (var stray in ArenaScenes(scenes)) _ = scenes.UnloadSceneAsync(stray.Name);

        base.Initialize(config);
        // The catalogue gives a scene level as a plain scene config: in the game scene every scene level is an arena.
        LevelConfig = config as TumbleLevelConfig ?? (config is SceneLevelConfig scene ? new TumbleLevelConfig(scene.SceneName) : null);
        if (LevelConfig is null)
        {
            if (config is not null) Log.Warning($"{Name}: a {config.GetType().Name} names no arena scene; no arena is loaded.");
            return;
        }

        _currentArena.LevelLoaded = true;
        // The menu sets the coming match's length; without a menu run the current location gives it.
        if (_gameDataModel.LevelTimer > 0) _levelTimerController.Init(_gameDataModel.LevelTimer);
        else _levelTimerController.Init(_levelsConfig.GetTargetLevelTimer(_customLevelData));

        void MakeActive(Scene loaded, LoadSceneMode mode)
        {
            if (loaded.Name != LevelConfig.SceneName) return;
            scenes.SceneLoaded -= MakeActive;
            scenes.SetActiveScene(loaded);
        }

        scenes.SceneLoaded += MakeActive;
        try
        {
            await scenes.LoadSceneAsync(LevelConfig.SceneName, LoadSceneMode.Additive);
        }
        finally
        {
            scenes.SceneLoaded -= MakeActive;
        }
    }

    // Arena scenes are those carrying an arena view; module scenes and permanent scenes are never arenas to unload.
    private static List<Scene> ArenaScenes(SceneManager scenes) =>
        scenes.LoadedScenes.Where(s => !IsPermanent(scenes, s) && s.AllObjects().Any(o => o.GetComponent<BaseTumbleLevelView>() is not null)).ToList();

    private static bool IsPermanent(SceneManager scenes, Scene scene) => scenes.PermanentScenes.Contains(scene);
}

/*
 * Drives a level loader through showing, preloading, hiding, unloading and failing, inside a
 * headless world. Asset loads stay pending until a test completes or fails them, so a test can act
 * while a load is in flight. A config asset is played by the resident level already in the scene,
 * while a scene document is instantiated under the root as a new level. Most tests call Show,
 * finish the load through Complete, and then check the callbacks, the recorded loads and releases,
 * and the loader's state. The last test covers the choice of sub-level from user data.
 */
using Engine.Logging;
using Engine.Scenes;
using Framework.Assets;
using Framework.LevelFlow.Levels;
using Framework.Records;
using TestKit;
using Xunit;
using static Framework.Tests.LevelFlow.Levels.LevelLists;

namespace Framework.Tests.LevelFlow.Levels;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// Each key is one letter repeated 32 times; loads, releases and completions are matched by it.
    /// </summary>
    private static readonly string KeyA = new('a', 32);
    private static readonly string KeyB = new('b', 32);
    private static readonly string KeyT = new('c', 32);

    private readonly FakeLevelAssets _assets = new();
    private readonly HeadlessWorld _world;
    private readonly TestLevelLoader _loader;
    private readonly RecordingLevel _resident;
    private readonly GameObject _root;
    /// <summary>
    /// Field initialisers run before the constructor body, so logging is already recorded while the
    /// world is built.
    /// </summary>
    private readonly RecordingLogSink _log = new();

    public LevelLoaderTests()
    {
        var table = new LevelsConfigAddressable();
        // Both lists grow in step, so a level's name and its asset reference share an index.
        foreach (var (id, key) in new[] { ("A", KeyA), ("B", KeyB), ("T", KeyT) })
        {
            table.Levels.Add(new AssetReference(key));
            table.LevelInfos.Add(new LevelsConfigAddressable.LevelInfo { Name = id });
        }
        // The loader's dependencies must be bound while the world is created, before the loader
        // component is added below.
        _world = HeadlessWorld.Create(o => o.Bind(c =>
        {
            c.Bind<LevelsConfigAddressable>().FromInstance(table);
            c.Bind<ILevelAssetSource>().FromInstance(_assets);
            c.BindFactory<string, LevelResourceLoader, LevelResourceLoader.Factory>();
        }));
        var scene = _world.Scene;
        _root = scene.CreateGameObject("LevelRoot");
        // Root and resident start inactive, so a test that finds them active knows the loader
        // switched them on.
        _root.SetActive(false);
        var residentObject = scene.CreateGameObject("Arena");
        residentObject.SetActive(false);
        _resident = residentObject.AddComponent<RecordingLevel>();
        _loader = scene.CreateGameObject("Levels").AddComponent<TestLevelLoader>();
        _loader.Wire(_root.Transform, _resident);
    }

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    private static readonly LevelConfig ConfigA = new SceneLevelConfig("arena_a");
    private static readonly LevelConfig ConfigB = new SceneLevelConfig("arena_b");

    /// <summary>
    /// Collects what each Show call gets back, in order; a null entry means no level could be
    /// shown.
    /// </summary>
    private List<LevelInfo?> Shown { get; } = new();

    private void Show(string id, bool reshow = false) => _loader.Show(id, Shown.Add, reshow);

    /// <summary>
    /// Finishes the pending load and runs one frame before the caller asserts. Needs a load in
    /// flight for the key, since the fake looks it up in its pending table.
    /// </summary>
    private void Complete(string key, object? asset)
    {
        _assets.Complete(key, asset);
        _world.Step();
    }

    [Fact]
    public void ShowTwice_WithoutReshow_InitialisesOnce_BothCallBack()
    {
        Show("A");
        Complete(KeyA, ConfigA);
        // The level is already up, so the second call needs no load to complete: it calls back
        // with the same level and skips initialisation.
        Show("A");

        Assert.Equal([ConfigA], _resident.Initialized);
        Assert.Equal([_resident, _resident], Shown);
        Assert.True(_resident.GameObject.ActiveSelf);
        Assert.True(_loader.IsLevelShowed);
        Assert.Equal("A", _loader.CurrentLevelId);
        Assert.Same(_resident, _loader.CurrentLevel);
        Assert.Single(_assets.Loads);
    }

    [Fact]
    public void ShowAgain_WithReshow_InitialisesTheLevelAgain()
    {
        Show("A");
        Complete(KeyA, ConfigA);
        // Reshow initialises again from the asset still held, hence one load and no release.
        Show("A", reshow: true);

        Assert.Equal([ConfigA, ConfigA], _resident.Initialized);
        Assert.Single(_assets.Loads);
        Assert.Empty(_assets.Releases);
    }

    [Fact]
    public void ShowB_WhileAIsShown_UnloadsABeforeShowingB()
    {
        Show("A");
        Complete(KeyA, ConfigA);
        // Nothing is completed by hand for the unload of A; its release and the removal of its
        // loader follow from showing B.
        Show("B");
        Complete(KeyB, ConfigB);

        Assert.Equal([KeyA], _assets.Releases);
        Assert.False(_loader.Loaders.ContainsKey("A"));
        Assert.Equal(LevelResourceLoader.State.Loaded, _loader.Loaders["B"].CurState.CurrentValue);
        Assert.Equal([ConfigA, ConfigB], _resident.Initialized);
        Assert.Equal("B", _loader.CurrentLevelId);
    }

    [Fact]
    public void LoadThenShow_StartsOneAssetLoad_ShowsWhenItCompletes()
    {
        var loaded = 0;
        _loader.Load("A", _ => loaded++);
        Show("A");
        // The show joins the load already in flight and waits for it, so nothing has been called
        // back yet.
        Assert.Empty(Shown);

        Complete(KeyA, ConfigA);

        Assert.Single(_assets.Loads);
        Assert.Equal(1, loaded);
        Assert.Equal([_resident], Shown);
    }

    [Fact]
    public void UnloadDuringALoad_HappensAfterTheLoadAndTheCallbacksQueuedBefore()
    {
        var order = new List<string>();
        _loader.Load("A", _ => order.Add("load"));
        // Requested mid-load, the unload is queued behind the load callback. Releasing at once
        // would take the asset from a caller still waiting for it.
        _loader.TryUnload("A", _ => order.Add("unload"));
        Assert.Empty(order);

        Complete(KeyA, ConfigA);

        Assert.Equal(["load", "unload"], order);
        Assert.Equal([KeyA], _assets.Releases);
        Assert.False(_loader.Loaders.ContainsKey("A"));
    }

    [Fact]
    public void HideWithNothingShown_ReturnsFalse_HideAfterShowHidesTheResidentObject()
    {
        Assert.False(_loader.TryHideCurrentLevel());

        Show("A");
        Complete(KeyA, ConfigA);
        Assert.True(_loader.TryHideCurrentLevel());

        Assert.False(_resident.GameObject.ActiveSelf);
        Assert.False(_loader.IsLevelShowed);
        // Hiding the resident level only deactivates its object: it is not de-initialised and
        // remains CurrentLevel. Only IsLevelShowed tells that it is hidden, and a second hide
        // returns false.
        Assert.Equal(0, _resident.DeInitialized);
        Assert.Same(_resident, _loader.CurrentLevel);
        Assert.False(_loader.TryHideCurrentLevel());
    }

    /// <summary>
    /// Two ways to fail, a null asset and a faulted task, must look the same to callers.
    /// </summary>
    public static TheoryData<string> FailedLoads() => new() { "no asset", "exception" };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void FailedLoad_CallsEveryWaiterBackWithNoLevel_ThenALaterShowLoadsAgain(string failure)
    {
        var preloaded = new List<LevelResourceLoader>();
        // A preload and a show wait on the same load, so its failure has to reach both kinds of
        // caller.
        _loader.Load("A", preloaded.Add);
        Show("A");

        if (failure == "exception") _assets.Fail(KeyA, new IOException("disk gone"));
        else _assets.Complete(KeyA, null);
        _world.Step();

        Assert.Equal([(LevelInfo?)null], Shown);
        var loader = Assert.Single(preloaded);
        Assert.Null(loader.Asset);
        Assert.True(loader.LoadFailed);
        // The state falls back to None, while LoadFailed keeps the failure visible to whoever
        // holds the loader.
        Assert.Equal(LevelResourceLoader.State.None, loader.CurState.CurrentValue);
        Assert.False(_loader.IsLevelShowed);
        _log.AssertLogged(LogLevel.Error, "Level 'A'");

        Show("A");
        Complete(KeyA, ConfigA);
        Assert.Equal([null, _resident], Shown);
        // The failure isn't remembered as a result: the later show starts a second load, which
        // succeeds.
        Assert.Equal(2, _assets.Loads.Count);
    }

    [Fact]
    public void ACallerThatThrows_IsLogged_AndTheNextCallerStillHearsBack()
    {
        // This caller is first in line, so its exception would cut off the show behind it if the
        // loader let it through.
        _loader.Load("A", _ => throw new InvalidOperationException("caller broke"));
        Show("A");

        Complete(KeyA, ConfigA);

        Assert.Equal([_resident], Shown);
        _log.AssertLogged(LogLevel.Error, "caller broke");
    }

    [Fact]
    public void IdNotInTheTable_CallsBackWithNoLevel_AndLogsTheId()
    {
        Show("missing");
        _world.Step();

        Assert.Equal([(LevelInfo?)null], Shown);
        // An unknown id is turned down before any asset is requested, yet the caller still hears
        // back.
        Assert.Empty(_assets.Loads);
        _log.AssertLogged(LogLevel.Error, "Level 'missing' is not in the level table");
    }

    [Fact]
    public void TemplateLevel_IsInstantiatedUnderTheRoot_HideDeInitialisesAndDestroysIt()
    {
        // The asset is a scene document instead of a config, so the loader has to create a level
        // object and leave the resident one alone.
        var template = SceneDocument.Parse("""
            { "name": "level_t", "objects": [ { "name": "LevelT", "components": [ { "type": "LevelInfo" } ] } ] }
            """, "level_t.json");
        Show("T");
        Complete(KeyT, template);

        var shown = Assert.IsType<LevelInfo>(Assert.Single(Shown)!);
        Assert.NotSame(_resident, shown);
        Assert.Same(_root.Transform, shown.Transform.Parent);
        Assert.True(_root.ActiveSelf);
        Assert.Empty(_resident.Initialized);

        Assert.True(_loader.TryHideCurrentLevel());
        // Destruction takes effect with the frame, so one must run before the check.
        _world.Step();
        // Destroying either the component or its whole object satisfies the check.
        Assert.True(shown.IsDestroyed || shown.GameObject.IsDestroyed);
        Assert.False(_root.ActiveSelf);
    }

    [Fact]
    public void GetTargetLevelId_SubLevelPastTheList_LogsAndGivesTheFirst()
    {
        var levels = TestLevelsConfig.With([Level("L0", true, "first", "second")]);
        var user = new User(new NoStorage(), new Engine.Platform.ManualClock(DateTime.UnixEpoch), TimeProvider.System);
        user.Data.CurrentSubLevel.Value = 1;
        Assert.Equal("second", user.GetTargetLevelId(levels));

        // Two sub-levels allow indexes 0 and 1. Index 1 gave "second"; index 3 falls back to the
        // first and logs an error.
        user.Data.CurrentSubLevel.Value = 3;
        Assert.Equal("first", user.GetTargetLevelId(levels));
        _log.AssertLogged(LogLevel.Error, "Can't start levelIndex(0) with subLevelIndex(3), because total sublevels 2");
    }

    /// <summary>
    /// Reports that nothing is stored and ignores saves, so the user's data holds only what the
    /// test sets.
    /// </summary>
    private sealed class NoStorage : IStorage
    {
        public R3.Observable<bool> HasProperty(string key) => R3.Observable.Return(false);

        public R3.Observable<bool> Load<T>(T data, string key) where T : IPersistence => R3.Observable.Return(false);

        public void Save<T>(T data, string key) where T : IPersistence
        {
        }
    }
}

/*
 * Covers the objects that describe a loading: when they give a command, how one is read from a
 * settings file, and how values are copied between Loading and LoadingModuleConfig. Copying
 * matches fields by serialised name, so TestLoading has one member that shares a name with the
 * config while its others do not. The last test goes from loading to config and back, checking
 * what changes and what stays.
 */
using Framework.Commands;
using Framework.Modules;
using Framework.Settings;
using Framework.Startup;
using Framework.Tests.TestSupport;
using Newtonsoft.Json;

namespace Framework.Tests.Startup;

public sealed class LoadingDescriptionsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A loading kind whose command is a plain action, with one field named as the module settings name theirs.</summary>
    private sealed class TestLoading : Loading
    {
        public TestLoading(string name, bool loadOnStart)
        {
            _name = name;
            _loadOnStart = loadOnStart;
            _scenes.Add(new SceneLoadingSettings("arena_scene"));
        }

        /// <summary>
        /// This serialised name equals that of the config's m_loadMode, which is what makes the
        /// value cross over; with another name the copy would skip it.
        /// </summary>
        [JsonProperty("m_loadMode")]
        public LoadingModuleConfig.Mode SharedMode { get; set; }

        public override AbstractCommand GetRunnable() => new ActionCommand(done => done(true));
    }

    /// <summary>
    /// A command is missing in just one of the four cases: onStart true with loadOnStart false.
    /// When onStart is false, the loadOnStart flag has no effect.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    public void GetLoader_GivesNoCommandOnlyForAStartUpLoadOfALoadingThatDoesNotLoadOnStart(bool loadOnStart, bool onStart, bool hasCommand)
    {
        var loading = new TestLoading("arena", loadOnStart);

        Assert.Equal(hasCommand, loading.GetLoader(onStart) is not null);
        Assert.Equal(Loading.LoadingMode.Single, loading.Mode);
        // Pins the numeric values, since reordering the enum would change the meaning of any mode
        // stored as a number.
        Assert.Equal(new[] { 0, 1 }, new[] { (int)Loading.LoadingMode.Single, (int)Loading.LoadingMode.Additive });
    }

    [Fact]
    public void LoadDataConfig_ReadsItsModuleName_AndHasNoRunnableOfItsOwn()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "arena_data.json"), """{ "type": "LoadDataConfig", "moduleName": "ArenaModule" }""");
        var loader = new SettingsAssetLoader(_folder.Path, new SettingsAssetTypes().RegisterAssembly(typeof(LoadDataConfig).Assembly));

        var config = loader.Load<LoadDataConfig>("arena_data");

        Assert.Equal("ArenaModule", config.ModuleName);
        // Loading the description succeeds; only asking it for a runnable throws.
        Assert.Throws<MissingMethodException>(() => config.GetRunnable());
    }

    [Fact]
    public void CopyHelpers_CarryOnlyFieldsOfTheSameSerialisedName_BothWays()
    {
        var loading = new TestLoading("arena", loadOnStart: false) { SharedMode = LoadingModuleConfig.Mode.All };

        var config = loading.ToLoadingConfig();
        Assert.Equal(LoadingModuleConfig.Mode.All, config.m_loadMode);
        // The name is the config's own default and not "arena", because the loading's name field
        // is serialised differently.
        Assert.Equal(new ModuleName("ModuleName"), config.m_name);
        Assert.Empty(config.m_scenes);

        var existing = new LoadingModuleConfig { m_name = new ModuleName("Kept"), m_loadMode = LoadingModuleConfig.Mode.UnloadOnHide };
        Assert.Same(existing, loading.ToLoadingConfig(existing));
        // Copying into an existing config overwrites just the shared field: UnloadOnHide becomes
        // All, while "Kept" stays.
        Assert.Equal((new ModuleName("Kept"), LoadingModuleConfig.Mode.All), (existing.m_name, existing.m_loadMode));

        existing.m_loadMode = LoadingModuleConfig.Mode.LoadOnStart;
        // In the reverse direction the mode arrives, and the loading's name, start flag and scene
        // survive.
        Assert.Same(loading, existing.ToLoading(loading));
        Assert.Equal(LoadingModuleConfig.Mode.LoadOnStart, loading.SharedMode);
        Assert.Equal("arena", loading.Name);
        Assert.False(loading.LoadOnStart);
        Assert.Equal("arena_scene", Assert.Single(loading.Scenes).m_name);
    }
}

/*
 * Checks how the framework and project installers are put together at start-up, and what the
 * finished container holds. Settings assets are small JSON files in a temporary folder, read
 * through one shared loader. Some tests call the pre-install hooks and look at the order of the
 * resulting lists. The others take FrameworkContainer, install the framework and the test
 * services, call Build and then resolve. Rebinding and extra bindings go in before Build.
 */
using Engine.Json;
using Framework.Tests.Settings;
using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Framework.Modules;
using Framework.Records;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Startup;

public class StartupCompositionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SettingsAssetLoader _settings;

    public StartupCompositionTests()
    {
        // The "type" in each JSON file is looked up in this registry. The nested types marked
        // SettingsAsset come in through the assembly registrations, while the two loader config
        // types are registered one by one.
        var types = new SettingsAssetTypes()
            .RegisterAssembly(typeof(CoreInstaller).Assembly)
            .RegisterAssembly(typeof(TuningConfig).Assembly)
            .Register(typeof(LoaderConfigs))
            .Register(typeof(LoadingModuleConfig));
        _settings = new SettingsAssetLoader(_folder.Path, types);
        // Both hooks need their asset, so minimal versions exist for every test; a test wanting
        // other content writes the same name again and replaces the file.
        Write("CoreLoaderConfigs", """{ "type": "CoreLoaderConfigs" }""");
        Write("LoaderConfigs", """{ "type": "LoaderConfigs" }""");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Loading a name twice gives the same object, so a file has to be written before its first
    /// load.
    /// </summary>
    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder.Path, name + ".json"), json);

    /// <summary>
    /// Gives installers comparable names, so a whole list can be checked in one assertion. The
    /// project's recording installer falls through to its type name.
    /// </summary>
    private static string Label(object installer) => installer switch
    {
        CoreLoaderConfigs => "CoreLoaderConfigs",
        LoaderConfigsInstaller => "LoaderConfigs",
        ConfigsInstaller => "ConfigsInstaller",
        _ => installer.GetType().Name,
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hooks_InEitherOrder_PutTheFrameworkFirst_ThenTheProjectInListedOrder(bool coreFirst)
    {
        // This asset is optional: its presence is what adds the last entry in the expected order.
        Write("ConfigsInstaller", """{ "type": "ConfigsInstaller" }""");
        var project = new RecordingSettingsInstaller();
        var plain = new OrderedInstaller("plain", 0, new List<string>());
        // The project's entries are in the lists before the hooks run, so a hook that merely
        // appended would put the framework last and fail.
        var lists = new ProjectInstallerLists { SettingsInstallers = { project }, Installers = { plain } };

        // The expected lists are the same for both branches, so neither hook may depend on the
        // other having run.
        if (coreFirst)
        {
            CoreInstaller.OnPreInstallProjectContext(lists, _settings);
            LoaderConfigsInstaller.OnPreInstallProjectContext(lists, _settings);
        }
        else
        {
            LoaderConfigsInstaller.OnPreInstallProjectContext(lists, _settings);
            CoreInstaller.OnPreInstallProjectContext(lists, _settings);
        }

        Assert.IsType<CoreInstaller>(lists.Installers[0]);
        Assert.Same(plain, lists.Installers[1]);
        // The two framework entries come first in a fixed order, then the project's own installer,
        // then the optional asset.
        Assert.Equal(new[] { "CoreLoaderConfigs", "LoaderConfigs", nameof(RecordingSettingsInstaller), "ConfigsInstaller" },
            lists.SettingsInstallers.Select(Label));
    }

    [Fact]
    public void WithoutConfigsInstallerAsset_NothingIsAdded_AndARequiredAssetMissingFails()
    {
        var lists = new ProjectInstallerLists();
        LoaderConfigsInstaller.OnPreInstallProjectContext(lists, _settings);
        Assert.Equal(new[] { "LoaderConfigs" }, lists.SettingsInstallers.Select(Label));

        // The constructor wrote this file and only the other hook has run so far, so the delete
        // takes effect before the first load.
        File.Delete(Path.Combine(_folder.Path, "CoreLoaderConfigs.json"));
        var error = Assert.Throws<AuthoredDataException>(() => CoreInstaller.OnPreInstallProjectContext(new ProjectInstallerLists(), _settings));
        // The message has to name the missing file, so whoever authors the data can find the
        // cause.
        Assert.Contains("CoreLoaderConfigs.json", error.Message);
    }

    [Fact]
    public void InstallerTemplates_AreSortedByOrder_CoreLoaderTemplatesAppended()
    {
        Write("CoreLoaderConfigs", """{ "type": "CoreLoaderConfigs", "m_prefabInstallers": ["AdsInstaller"] }""");
        var runs = new List<string>();
        var zero = new OrderedInstaller("zero", 0, runs);
        // The order -100 is below 0, so ads moves ahead of zero although it is listed after it.
        var ads = new OrderedInstaller("ads", -100, runs);
        var lists = new ProjectInstallerLists { TemplateInstallers = { zero, ads } };

        CoreInstaller.OnPreInstallProjectContext(lists, _settings);

        // The template name from the settings asset is a plain string; it goes after the sorted
        // installers and is not sorted among them.
        Assert.Equal(new object[] { ads, zero, "AdsInstaller" }, lists.TemplateInstallers);
    }

    /// <summary>
    /// Supplies the platform services bound from outside the framework's installers: preferences,
    /// serialization binder, time, popup and asset catalog. It is returned unbuilt, so callers can
    /// still install, bind or rebind before they call Build themselves.
    /// </summary>
    private DiContainer FrameworkContainer()
    {
        var container = new DiContainer();
        container.Bind<Engine.Platform.IPreferenceStore>().FromInstance(new Engine.Platform.PreferenceStore(_folder.Path));
        container.Bind<Engine.Json.AllowListSerializationBinder>().FromInstance(StorageFixture.Binder);
        // One clock serves both time interfaces, so code using either sees the same time.
        var clock = new ManualTimeProvider();
        container.Bind<TimeProvider>().FromInstance(clock);
        container.Bind<Engine.Platform.IClock>().FromInstance(clock);
        container.Bind<Framework.Panels.Popups.INotificationPopup>().To<Framework.Panels.Popups.LogNotificationPopup>().AsSingle();
        // An empty catalog is enough here, but the file must exist before Load reads it on the
        // next line.
        File.WriteAllText(Path.Combine(_folder.Path, Engine.Assets.AssetCatalog.FileName), """{ "assets": [] }""");
        container.Bind<Engine.Assets.AssetCatalog>().FromInstance(Engine.Assets.AssetCatalog.Load(_folder.Path));
        return container;
    }

    /// <summary>
    /// Counts the requests for its command and gives none, which lets a test tell a waiter that is
    /// merely bound from one that was started.
    /// </summary>
    [SettingsAsset]
    public sealed class CountingWaiter : Framework.Startup.Waiting
    {
        public int Calls { get; private set; }

        public override Framework.Commands.AbstractCommand? GetWaiter()
        {
            Calls++;
            return null;
        }
    }

    [Fact]
    public void FrameworkInstallers_BuildTheContainer_WaitersBoundButNotStarted_DecoratorsAroundThePlaceholders()
    {
        Write("GeoWaiter", """{ "type": "CountingWaiter" }""");
        Write("CoreLoaderConfigs", """{ "type": "CoreLoaderConfigs", "m_waiters": ["GeoWaiter"] }""");
        var container = FrameworkContainer();

        container.Install(new CoreInstaller());
        container.Install(new TestServices());
        // The settings asset is itself an installer, and installing it is what passes its listed
        // waiters on to the container.
        container.Install(CoreLoaderConfigs.Load(_settings));
        container.Install(new LoaderConfigsInstaller(LoaderConfigsInstaller.Load(_settings)));
        container.Build();

        var waiters = container.Resolve<Framework.Startup.IWaitersController>();
        Assert.Same(_settings.Load<CountingWaiter>("GeoWaiter"), Assert.Single(((Framework.Startup.WaitersController)waiters).Waiters));
        // The loader returns the very object the controller holds, so zero calls here means that
        // Build did not ask the waiter for its command.
        Assert.Equal(0, _settings.Load<CountingWaiter>("GeoWaiter").Calls);
        Assert.NotNull(container.Resolve<SignalBus>());
        Assert.NotNull(container.Resolve<Framework.Records.User>());
        Assert.IsType<Framework.Records.User>(Assert.Single(container.ResolveAll<Framework.Records.DataModel>()));
        Assert.IsType<Framework.Commands.SequenceCommand>(
            container.Resolve<Framework.Commands.MacroCommandsFactory>().Create(Framework.Commands.MacroCommandType.Sequence));
        // Resolving the interface gives the proxy, and the simulator bound behind it is reached
        // only through the proxy's Ads.
        var ads = Assert.IsType<Framework.Ads.OstrelAdsProxy>(container.Resolve<Framework.Ads.IAds>());
        Assert.IsType<Framework.Ads.OstrelAdsSimulator>(ads.Ads);
        var analytics = Assert.IsType<Framework.Analytics.OstrelAnalyticsProxy>(container.Resolve<Framework.Analytics.IAnalytics>());
        // One guard for every caller of rewarded videos, and one default-parameter filler however often it is resolved.
        Assert.Same(ads, container.Resolve<Framework.Ads.IAds>());
        Assert.Same(analytics, container.Resolve<Framework.Analytics.IAnalytics>());
        Assert.Single(analytics.ParametersFiller);
    }

    [Fact]
    public void CoreInstaller_BindsOneAppWideCancellation_ThatTheSharedWaitsDefaultTo()
    {
        var loop = new Engine.Loop.GameLoop();
        var container = FrameworkContainer();
        // The test keeps hold of this loop so that it can step the waits by hand.
        container.Bind<Engine.Loop.GameLoop>().FromInstance(loop);
        container.Install(new CoreInstaller());
        container.Install(new TestServices());
        container.Install(new LoaderConfigsInstaller(LoaderConfigsInstaller.Load(_settings)));
        container.Build();

        var tasks = container.Resolve<Framework.Extensions.ExtendedTasks>();
        Assert.Same(tasks, container.Resolve<Framework.Extensions.ExtendedTasks>());
        // The condition never becomes true and no token is passed, so only the app-wide
        // cancellation can end this wait.
        var wait = tasks.WaitEngineOperation(() => false);
        loop.RunFrame(0.1);
        Assert.False(wait.IsCompleted);

        container.Resolve<Framework.Extensions.CancellationSourceRoot>().Cancel();
        // The wait notices the cancellation when a frame runs, so one is needed after Cancel.
        loop.RunFrame(0.1);

        // Cancelling ends the wait as a normal completion and not as a cancelled task, so code
        // awaiting it gets no exception.
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void FrameworkInstallers_DeclareTheCoinAwardSignal()
    {
        var container = FrameworkContainer();
        container.Install(new CoreInstaller());
        container.Install(new TestServices());
        container.Install(new LoaderConfigsInstaller(LoaderConfigsInstaller.Load(_settings)));
        container.Build();

        var bus = container.Resolve<SignalBus>();
        Assert.True(bus.IsDeclared<Framework.Widgets.Coins.CoinsAwaiter>());
        // Declaring the signal is separate from listening to it: the installers declare it and
        // subscribe nothing.
        Assert.Equal(0, bus.SubscriberCount<Framework.Widgets.Coins.CoinsAwaiter>());
    }

    /// <summary>
    /// Ignores events and borrows its filler list from an inner dummy; the test needs it just for
    /// its distinct type.
    /// </summary>
    private sealed class ServicesAnalytics : Framework.Analytics.IAnalytics
    {
        private readonly Framework.Analytics.OstrelAnalitycsDummy _inner = new();

        public List<Func<Dictionary<string, object>?, Dictionary<string, object>>> ParametersFiller => _inner.ParametersFiller;

        public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null,
            Framework.Analytics.AnalyticsType analyticsType = Framework.Analytics.AnalyticsType.Default, bool trackDefaultParams = true) { }

        public void CustomEvent(Framework.Analytics.AnalyticsEvent analyticsEvent,
            Framework.Analytics.AnalyticsType analyticsType = Framework.Analytics.AnalyticsType.Default, bool trackDefaultParams = true) { }

        public void OnShareAnalyticsDataValueSet(Framework.Analytics.AnalyticsStatus status) { }
    }

    [Fact]
    public void ServicesRebindAfterTheFramework_IsStillDecorated()
    {
        var container = FrameworkContainer();
        container.Install(new CoreInstaller());
        container.Install(new TestServices());
        container.Install(new LoaderConfigsInstaller(LoaderConfigsInstaller.Load(_settings)));

        // Comes after the framework's installers but before Build, so the proxy must wrap whatever
        // is bound when the container is built, not what was bound when it was declared.
        container.Rebind<Framework.Analytics.IAnalytics>().To<ServicesAnalytics>().AsSingle();
        container.Build();

        var proxy = Assert.IsType<Framework.Analytics.OstrelAnalyticsProxy>(container.Resolve<Framework.Analytics.IAnalytics>());
        Assert.IsType<ServicesAnalytics>(proxy.Analytics);
    }

    /// <summary>
    /// Notes, at the moment it is installed, whether the module's settings are already bound.
    /// </summary>
    [SettingsAsset]
    public sealed class RecordingModuleInstaller : ScriptableModuleInstaller
    {
        /// <summary>
        /// Static because the loader creates the installer from JSON and the test reads the notes
        /// without that instance. The list outlives a test, so it has to be cleared before use.
        /// </summary>
        public static List<string> Seen { get; } = new();

        public override void InstallBindings(DiContainer container)
        {
            base.InstallBindings(container);
            Seen.Add($"installer sees tuning bound: {container.HasBinding<TuningConfig>()}");
        }
    }

    [Fact]
    public void LoaderConfigs_BindsListedModulesSettingsAndInstallers_NotTheMainOneAlone()
    {
        // The assets refer to each other by file name: LoaderConfigs lists "Listed", which in turn
        // names "Tuning" and "ListedInstaller". "MainOnly" is set as the main module but is left
        // out of the list.
        Write("Tuning", """{ "type": "TuningConfig", "m_lives": 9 }""");
        Write("ListedInstaller", """{ "type": "RecordingModuleInstaller" }""");
        Write("Listed", """{ "type": "LoadingModuleConfig", "m_name": "ListedModule", "m_configs": ["Tuning"], "m_installer": "ListedInstaller" }""");
        Write("MainOnly", """{ "type": "LoadingModuleConfig", "m_name": "MainModule", "m_configs": ["Holder"] }""");
        Write("Holder", """{ "type": "HolderConfig" }""");
        Write("LoaderConfigs", """{ "type": "LoaderConfigs", "m_mainModuleConfig": "MainOnly", "m_configs": ["Listed"] }""");
        RecordingModuleInstaller.Seen.Clear();
        var container = FrameworkContainer();
        var loader = LoaderConfigsInstaller.Load(_settings);

        container.Install(new CoreInstaller());
        container.Install(new TestServices());
        container.Install(new LoaderConfigsInstaller(loader));
        container.Build();

        Assert.Equal(new ModuleName("MainModule"), loader.MainModuleConfig!.Name);
        Assert.Same(_settings.Load<TuningConfig>("Tuning"), container.Resolve<ITuning>());
        // The tuning object is bound by class and by interface, yet it is injected once.
        Assert.Equal(1, container.Resolve<TuningConfig>().Injections);
        // Holder belongs to the main module alone, and being main does not bind a module's
        // settings; only the listed ones are bound.
        Assert.Null(container.TryResolve<HolderConfig>());
        // A single True entry shows that the installer ran once, after its module's settings were
        // bound.
        Assert.Equal(new[] { "installer sees tuning bound: True" }, RecordingModuleInstaller.Seen);
        // The asset says nothing about starting waiters, and the bound flag is then false.
        Assert.False(container.ResolveId<bool>("AutoStartWaiters"));
        Assert.Same(loader, container.Resolve<LoaderConfigs>());
    }
}

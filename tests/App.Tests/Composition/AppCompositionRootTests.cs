/*
 * Checks how AppCompositionRoot builds the app-wide container: the order in which installers run,
 * the shipped settings, the seeded generator and the failure on a missing asset. Two tests compose
 * from small JSON files written to a temporary folder, the other two go through a HeadlessWorld.
 * Both kinds of test installer write to one static journal, which shows their order relative to
 * each other and what was already bound when each ran.
 */
using App.Composition;
using Engine.Assets;
using Engine.Composition;
using Engine.Json;
using Engine.Platform;
using Framework.Settings;
using Framework.Startup;
using Framework.Ads;
using Framework.Analytics;
using Framework.Modules;
using Framework.Records;
using Newtonsoft.Json;

namespace App.Tests.Composition;

public class AppCompositionRootTests : IDisposable
{
    private readonly TempFolder _temp = new("brawl-app-composition-");
    private readonly string _folder;

    public AppCompositionRootTests()
    {
        _folder = _temp.Path;
        // The journal is static and outlives a test, while xUnit makes a new instance of this
        // class for each one; without clearing, entries of an earlier test would show up in the
        // order check.
        ProjectSettingsInstaller.Journal.Clear();
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>A project settings installer that notes what the framework had bound when it ran.</summary>
    [SettingsAsset]
    public sealed class ProjectSettingsInstaller : IInstaller, IOrder
    {
        /// <summary>
        /// Filled from the JSON under this name; a file that leaves "m_order" out, as "Project"
        /// does, keeps order 0.
        /// </summary>
        [JsonProperty("m_label")]
        [DataField]
        private string _label = "";
        [JsonProperty("m_order")]
        [DataField]
        private int _order = 0; // set by the settings loader

        public static List<string> Journal { get; } = new();

        public int Order => _order;

        public void InstallBindings(DiContainer container) =>
            Journal.Add($"{_label} (core loader bound: {container.HasBinding<CoreLoaderConfigs>()}, loader bound: {container.HasBinding<LoaderConfigs>()})");
    }

    /// <summary>
    /// Stands for installers made in code rather than loaded from settings. It notes the signal
    /// bus, which has to be bound before any of them runs.
    /// </summary>
    private sealed class Recording(string label, int order) : IInstaller, IOrder
    {
        public int Order => order;

        public void InstallBindings(DiContainer container) =>
            ProjectSettingsInstaller.Journal.Add($"{label} (signal bus bound: {container.HasBinding<SignalBus>()})");
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_folder, name + ".json"), json);

    /// <summary>
    /// Adds this test assembly to the app's own settings types, so that "ProjectSettingsInstaller"
    /// in a "type" entry can be found.
    /// </summary>
    private static SettingsAssetLoader Loader(string settingsFolder) =>
        new(settingsFolder, AppCompositionRoot.SettingsTypes().RegisterAssembly(typeof(AppCompositionRootTests).Assembly));

    /// <summary>
    /// Supplies the engine services that Build expects from its host. Preferences go to the test's
    /// folder and the clock is a manual one set to the Unix epoch, so saved data of a real run is
    /// not touched.
    /// </summary>
    private AppCompositionOptions Options(SettingsAssetLoader settings, ProjectInstallerLists project)
    {
        return new AppCompositionOptions(settings, new TestServices())
        {
            Project = project,
            BindEngineServices = c =>
            {
                c.Bind<IPreferenceStore>().FromInstance(new PreferenceStore(_folder));
                c.Bind<AllowListSerializationBinder>().FromInstance(new AllowListSerializationBinder());
                c.Bind<TimeProvider>().FromInstance(TimeProvider.System);
                c.Bind<IClock>().FromInstance(new ManualClock(DateTime.UnixEpoch));
            },
        };
    }

    [Fact]
    public void AppWideContainer_IsComposedInTheFrameworksOrder()
    {
        Write("CoreLoaderConfigs", """{ "type": "CoreLoaderConfigs" }""");
        Write("LoaderConfigs", """{ "type": "LoaderConfigs" }""");
        Write("ConfigsInstaller", """{ "type": "ConfigsInstaller" }""");
        Write("Late", """{ "type": "ProjectSettingsInstaller", "m_label": "late", "m_order": 10 }""");
        Write("Project", """{ "type": "ProjectSettingsInstaller", "m_label": "project" }""");
        var settings = Loader(_folder);
        var project = new ProjectInstallerLists
        {
            Installers = { new Recording("plain", 0) },
            SettingsInstallers = { settings.Load<ProjectSettingsInstaller>("Late"), settings.Load<ProjectSettingsInstaller>("Project") },
            TemplateInstallers = { new Recording("template 0", 0), new Recording("ads template", -100) },
        };

        using var container = AppCompositionRoot.Build(Options(settings, project));

        // Order counts only within a list: the ads template at -100 still runs after the plain
        // installer at 0, because the lists go plain, settings, templates. Settings installers
        // must also find both loader configs bound.
        Assert.Equal(new[]
        {
            "plain (signal bus bound: True)",
            "project (core loader bound: True, loader bound: True)",
            "late (core loader bound: True, loader bound: True)",
            "ads template (signal bus bound: True)",
            "template 0 (signal bus bound: True)",
        }, ProjectSettingsInstaller.Journal);
        Assert.False(container.ResolveId<bool>(WaitersController.AUTO_START_WAITERS_ID));
        Assert.IsType<WaitersController>(container.Resolve<IWaitersController>());
        // The container and the settings loader must share one instance, not two equal copies.
        Assert.Same(container.Resolve<CoreLoaderConfigs>(), settings.Load<CoreLoaderConfigs>("CoreLoaderConfigs"));
    }

    [Fact]
    public void ShippedSettingsAssets_Load_AndComposeTheAppWideContainer()
    {
        // The shipped settings list installer templates, so this goes through a world that can make them.
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithContainer().DataIn(_folder));
        var container = world.Container;

        Assert.NotNull(container.Resolve<LoaderConfigs>());
        Assert.NotNull(container.Resolve<SignalBus>());
        Assert.NotNull(container.Resolve<Framework.Audio.IAudioManager>());
    }

    [Fact]
    public void RunningGamesContainer_OffersTheSharedWaits_AndAGeneratorThatFollowsTheRunsSeed()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithContainer().Seed(7).DataIn(_folder));
        var container = world.Container;

        var tasks = container.Resolve<Framework.Extensions.ExtendedTasks>();
        // A condition that already holds has to give a finished task, without waiting for a frame.
        Assert.True(tasks.WaitEngineOperation(() => true).IsCompletedSuccessfully);
        var random = container.Resolve<Framework.Extensions.EngineRandom>();
        var expected = new Framework.Extensions.EngineRandom(7);
        // Compares the first five numbers with a fresh generator of seed 7. This also fails if
        // something draws from the container's generator while the world is being built, since the
        // sequence would then be shifted.
        Assert.Equal(Enumerable.Range(0, 5).Select(_ => expected.Next()), Enumerable.Range(0, 5).Select(_ => random.Next()));
    }

    [Fact]
    public void MissingRequiredAsset_FailsNamingTheFile()
    {
        // Only this one of the framework's settings files is written, so Build has to stop at a
        // missing one instead of composing without it.
        Write("CoreLoaderConfigs", """{ "type": "CoreLoaderConfigs" }""");

        var error = Assert.Throws<AuthoredDataException>(() => AppCompositionRoot.Build(Options(Loader(_folder), new ProjectInstallerLists())));

        Assert.Contains("LoaderConfigs.json", error.Message);
    }
}

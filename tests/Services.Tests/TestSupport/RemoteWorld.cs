using App.Demos;
using Engine.Composition;
using Framework.Analytics;
using Framework.Commands;
using Framework.Settings;
using Services.CrashReports;
using Services.Recording;
using Services.RemoteConfiguration;

namespace Services.Tests.TestSupport;

/// <summary>
/// Remote configuration as the services installer binds it, over a settings folder holding one <see cref="TuningConfig"/>,
/// an in-memory preference store, a manual clock for the start-up wait, and the service a test gives.
/// </summary>
public sealed class RemoteWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DiContainer _container = new();
    private bool _waiterDone;

    public RemoteWorld(Func<FirebaseConfig, IRemoteConfigService> service, Action<FirebaseConfig>? configure = null, InMemoryPreferenceStore? preferences = null, bool fixedStepClock = false)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "settings"));
        File.WriteAllText(Path.Combine(_folder.Path, "settings", "TuningConfig.json"), "{ \"type\": \"TuningConfig\" }");
        var settings = new SettingsAssetLoader(Path.Combine(_folder.Path, "settings"), new SettingsAssetTypes().Register(typeof(TuningConfig)));
        Tuning = settings.Load<TuningConfig>("TuningConfig");
        Config = new FirebaseConfig();
        configure?.Invoke(Config);
        Preferences = preferences ?? new InMemoryPreferenceStore();
        CrashReports = new RecordingCrashReporter(new JsonLinesFile(Path.Combine(_folder.Path, RecordingCrashReporter.FileName)));
        _container.Bind<SettingsAssetLoader>().FromInstance(settings);
        _container.Bind<FirebaseConfig>().FromInstance(Config);
        _container.Bind<IRemoteConfigService>().FromInstance(service(Config));
        _container.Bind<Engine.Platform.IPreferenceStore>().FromInstance(Preferences);
        _container.Bind<ICrashReporter>().FromInstance(CrashReports);
        _container.Bind<IAnalytics>().FromInstance(Analytics);
        _container.Bind<TimeProvider>().FromInstance(Clock);
        _container.BindFactory<Action<Action<bool>>?, ActionCommand, ActionCommand.Factory>();
        _container.Bind<ConfigMapper>().AsSingle();
        _container.BindInterfacesAndSelfTo<FirebaseManager>().AsSingle().NonLazy();
        _container.BindInterfacesAndSelfTo<FirebaseEventsHandler>().AsSingle().NonLazy();
        _container.Bind<FirebaseWaiter>().FromMethod(c => new FirebaseWaiter(c.Container.Resolve<FirebaseManager>(), c.Container.Resolve<ActionCommand.Factory>(), Clock, fixedStepClock)).AsSingle();
        _container.Build();
        Manager = _container.Resolve<FirebaseManager>();
        Manager.EventOnConfigUpdated += timedOut => Updates.Add(timedOut);
    }

    public TuningConfig Tuning { get; }

    public FirebaseConfig Config { get; }

    public FirebaseManager Manager { get; }

    public InMemoryPreferenceStore Preferences { get; }

    public RecordingCrashReporter CrashReports { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public ManualTimeProvider Clock { get; } = new();

    public string Folder => _folder.Path;

    /// <summary>Each raise of the updated event, with its time-out flag.</summary>
    public List<bool> Updates { get; } = new();

    public bool WaiterDone => _waiterDone;

    /// <summary>Starts the start-up waiter as the boot does.</summary>
    public void StartWaiter()
    {
        var command = _container.Resolve<FirebaseWaiter>().GetWaiter()!;
        command.Completed += (_, success) => _waiterDone = success;
        command.Execute();
    }

    /// <summary>Runs frames (the manager's tick) until the fetch attempt has ended; the clock does not move.</summary>
    public void TickUntilFetchTried()
    {
        // A guard against a hang of the test itself, not a measure of anything.
        var guard = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!Manager.IsFetchTried.Value)
        {
            if (DateTime.UtcNow > guard) throw new TimeoutException("The fetch attempt never ended.");
            Manager.Tick();
            Thread.Sleep(2);
        }
    }

    public void Dispose()
    {
        _container.Dispose();
        _folder.Dispose();
    }
}

/*
 * Exercises the helpers that installers lean on: the waiter list of CoreLoaderConfigs, the binding
 * shortcuts of ScriptableModuleInstaller and the template binding of PrefabInstaller. The nested
 * types are minimal subjects that count or record what the container does to them. The container
 * tests install or bind first, then call Build, and only then resolve and compare instances.
 */
using Framework.Tests.Settings;
using Engine.Composition;
using Framework.Settings;
using Framework.Startup;
using Framework.Records;
using Framework.Modules;
using Framework.Tests.Records;
using Framework.Tests.TestSupport;

namespace Framework.Tests.Startup;

public class InstallerHelpersTests
{
    private sealed class NoWaiter : Framework.Startup.Waiting
    {
        public override Framework.Commands.AbstractCommand? GetWaiter() => null;
    }

    [Fact]
    public void CoreLoaderConfigs_AddsAWaiterOnce_AndRemovesOnlyWhatIsListed()
    {
        var configs = new CoreLoaderConfigs();
        var geo = new NoWaiter();
        var consent = new NoWaiter();

        configs.AddWaiter(geo);
        configs.AddWaiter(consent);
        // The second add of geo is dropped and does not move it: the list stays geo, consent.
        configs.AddWaiter(geo);
        Assert.Equal(new[] { geo, consent }, configs.Waiters);

        configs.RemoveWaiter(geo);
        // This waiter was never added, so removing it changes nothing and does not throw, although
        // it has the same type as consent.
        configs.RemoveWaiter(new NoWaiter());
        Assert.Equal(new[] { consent }, configs.Waiters);
    }

    public interface IDebugOptions
    {
    }

    public sealed class DebugOptions : IDebugOptions
    {
        /// <summary>
        /// Goes up with each run of Init, so a value of 1 shows that resolving by class and by
        /// interface did not inject the object twice.
        /// </summary>
        public int Injections { get; private set; }

        [Inject]
        private void Init() => Injections++;
    }

    private sealed class ModuleInstaller : ScriptableModuleInstaller
    {
        public override void InstallBindings(DiContainer container)
        {
            // InitDebug and BindData take no container argument, so the base call, which stores
            // it, must come first.
            base.InstallBindings(container);
            InitDebug<DebugOptions>();
            BindData<SettingsModel>();
        }
    }

    [Fact]
    public void ModuleInstaller_KeepsItsContainer_BindsDebugObjectsByClassAndInterfaces_AndItsDataModels()
    {
        using var folder = new TempFolder();
        var installer = new ModuleInstaller();
        using var container = new DiContainer();
        container.Bind<IStorage>().FromInstance(new StorageFixture(folder.Path).Storage);

        container.Install(installer);
        container.Build();

        Assert.Same(container, installer.Container);
        var debug = container.Resolve<DebugOptions>();
        Assert.Same(debug, container.Resolve<IDebugOptions>());
        Assert.Equal(1, debug.Injections);
        var model = container.Resolve<SettingsModel>();
        // The model is also reachable through its base type, as the same instance.
        Assert.Same(model, Assert.Single(container.ResolveAll<DataModel>()));
    }

    public interface IAdsService
    {
    }

    public sealed class AdsService : IAdsService
    {
    }

    private sealed class CountingTemplates : ITemplateInstantiator
    {
        public List<object> Copied { get; } = new();

        public object Instantiate(object template, Type resultType, DiContainer container, List<object> toInject)
        {
            // Records the template handed in, so the list's length is the number of copies made.
            Copied.Add(template);
            return new AdsService();
        }
    }

    [Fact]
    public void BindPrefab_MakesOneCopyOfTheTemplateAtBuild_SharedByTheClassAndItsInterfaces()
    {
        var templates = new CountingTemplates();
        using var container = new DiContainer { TemplateInstantiator = templates };

        PrefabInstaller.BindPrefab<AdsService>(container, "AdsServiceTemplate");
        container.Build();

        // Checked before the first Resolve, which shows that Build itself makes the copy; the
        // count is checked again after both resolves.
        Assert.Equal(new object[] { "AdsServiceTemplate" }, templates.Copied);
        Assert.Same(container.Resolve<AdsService>(), container.Resolve<IAdsService>());
        Assert.Single(templates.Copied);
    }
}

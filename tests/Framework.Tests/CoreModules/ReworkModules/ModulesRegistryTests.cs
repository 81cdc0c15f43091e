/*
 * Loads modules from scenes and configs set up in a ModulesWorld and checks how the controller's
 * registry finds, exposes and drops them. The order matters: scenes and configs are added first,
 * then Build is called, then the module's loader is executed and run until it completes. LoadKept
 * packs this path for KeptModule, and the test with arguments repeats it for ArenaModule. xUnit
 * creates a new instance for each test, so no world is shared between them.
 */
using Framework.CoreModules.ReworkModules.Modules;
using Mode = Framework.CoreModules.Loading.LoadingModuleConfig.Mode;

namespace Framework.Tests.CoreModules.ReworkModules;

public sealed class ModulesRegistryTests : IDisposable
{
    private readonly ModulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Module LoadKept()
    {
        _world.AddModuleScene("kept_module", "KeptModuleUi", "KeptModuleView", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader("KeptModule");
        load.Execute();
        // Asserting here makes a load that never completes fail at its cause and not at a later
        // lookup.
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        return _world.Controller.Container.GetModule("KeptModule");
    }

    [Fact]
    public void ModuleIsFoundByItsExactClassName_AndTheUnknownNameErrorNamesTypeAndName()
    {
        var module = LoadKept();
        var registry = _world.Controller.Container;

        Assert.IsType<KeptModule>(module);
        // Names are case-sensitive. TryGetModule gives null for a miss, while GetModule and
        // HideModule throw.
        Assert.Null(registry.TryGetModule("keptmodule"));
        var error = Assert.Throws<KeyNotFoundException>(() => registry.GetModule("Unknown"));
        Assert.Equal($"{typeof(Module).FullName} 'Unknown' not found", error.Message);
        Assert.Throws<KeyNotFoundException>(() => _world.Controller.HideModule("Unknown"));
        // The module is loaded but was never shown, so none is active.
        Assert.Null(registry.GetActiveModule());
        Assert.Same(module, registry.GetModule(module.Container!));
    }

    [Fact]
    public void PartsAreReachableInTheModuleContainer_AsTheirBaseAsTheirIdAndAsTheirClass()
    {
        var module = LoadKept();
        var container = module.Container!;

        // The base type, the id and the concrete class must all lead to one instance, not to
        // separate copies.
        Assert.Same(module, container.Resolve<Module>());
        Assert.Same(module, container.ResolveId<Module>("KeptModule"));
        Assert.Same(module, container.Resolve<KeptModule>());
        var ui = container.Resolve<DependedUiBase>();
        Assert.Same(ui, container.Resolve<KeptModuleUi>());
        Assert.Same(module, ((KeptModuleUi)ui).Module);
        Assert.Same(module, container.Resolve<KeptModuleView>().BaseModule);
        Assert.Equal(Framework.Core.Utils.SubscriptionStage.Inactive, module.CurrentSubscriptionStage);
    }

    [Fact]
    public void UnloadedScene_RaisesTheRemoveEvent_AndTheModuleIsNoLongerFound()
    {
        var module = LoadKept();
        var removed = new List<Module>();
        // Subscribed before the unload, because the event has already been raised when UnloadScene
        // returns.
        _world.Controller.ModuleRemoveEvent += removed.Add;

        _world.Scenes.UnloadScene(_world.Scenes.GetSceneByName("kept_module")!);

        Assert.Equal(new[] { module }, removed);
        Assert.Null(_world.Controller.Container.TryGetModule("KeptModule"));
        Assert.Equal(0, _world.Controller.Container.ModuleContainersCount);
    }

    [Fact]
    public void ModuleWithArgs_ExposesItsArgumentsFromShowUntilHide()
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader("ArenaModule");
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        var module = (ArenaModule)_world.Controller.Container.GetModule("ArenaModule");
        var args = new ArenaArgs { Level = 3 };
        var loads = new List<bool>();

        // The arguments are handed over with the assets, before Show; Hide then clears both Args
        // and BaseArgs.
        module.LoadAssets(args, (ok, _) => loads.Add(ok));
        module.Show();
        Assert.Same(args, module.Args);
        module.Hide();

        Assert.Null(module.Args);
        Assert.Null(module.BaseArgs);
        Assert.Equal(new[] { true }, loads);
        // Arguments of the wrong type are accepted here, and the mismatch surfaces only as a cast
        // error in Show.
        module.LoadAssets(new OtherArgs());
        Assert.Throws<InvalidCastException>(() => module.Show());
    }
}

/*
 * Runs module scenes through a headless ModulesWorld and checks what the module registry and a
 * module's own container hold afterwards. A test adds scene files and loader settings first and
 * then calls Build, because the controller, the scenes and the container can be reached only once
 * Build has made the headless world. Loading means executing a loader or a scene command and
 * stepping frames until it finishes, since the work is spread over the loop. The registry is then
 * queried by ModuleName, and the module's container is asked for the same instances.
 */
using Framework.Modules;
using Engine.Animation;
using Framework.Modules.Parts;
using Framework.Tests.TestSupport;
using Newtonsoft.Json.Linq;
using Mode = Framework.Modules.LoadingModuleConfig.Mode;

namespace Framework.Tests.Modules;

public sealed class ModulesRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world, its temporary folders
    /// and its registry are not shared between tests.
    /// </summary>
    private readonly ModulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads KeptModule and returns the registered instance without showing it. It executes the
    /// module loader directly instead of calling TryShowModule, so callers get a module that is
    /// registered but not active.
    /// </summary>
    private Module LoadKept()
    {
        _world.AddModuleScene("kept_module", "KeptModuleUi", "KeptModuleView", "KeptModule");
        // This scene holds a second KeptModule but has no loader settings, so the load below
        // ignores it. It is added here because Build writes the catalogue file, and a scene added
        // later would be missing from it.
        _world.AddModuleScene("kept_copy", "KeptModule");
        _world.AddConfig("KeptModule", 0, null, "kept_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName("KeptModule"));
        load.Execute();
        // RunUntil gives up after 100 frames and returns the condition, so a load that hangs fails
        // here instead of looping forever.
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        return _world.Controller.Container.GetModule(new ModuleName("KeptModule"));
    }

    [Fact]
    public void ModuleIsFoundByItsExactClassName_AndTheUnknownNameErrorNamesTypeAndName()
    {
        var module = LoadKept();
        var registry = _world.Controller.Container;

        Assert.IsType<KeptModule>(module);
        // The lookup is case-sensitive: 'keptmodule' differs from the class name only in case and
        // is not found. TryGetModule answers with null where GetModule throws.
        Assert.Null(registry.TryGetModule(new ModuleName("keptmodule")));
        var error = Assert.Throws<KeyNotFoundException>(() => registry.GetModule(new ModuleName("Unknown")));
        Assert.Equal($"{typeof(Module).FullName} 'Unknown' not found", error.Message);
        // Hiding an unknown name throws from the call itself, so no operation is returned that
        // could fail later.
        Assert.Throws<KeyNotFoundException>(() => _world.Controller.HideModule(new ModuleName("Unknown")));
        // The module is loaded but was not shown, and loading alone does not make it active.
        Assert.Null(registry.GetActiveModule());
        Assert.Same(module, registry.GetModule(module.Container!));
    }

    [Fact]
    public void PartsAreReachableInTheModuleContainer_AsTheirBaseAsTheirIdAndAsTheirClass()
    {
        var module = LoadKept();
        var container = module.Container!;

        Assert.Same(module, container.Resolve<Module>());
        Assert.Same(module, container.ResolveId<Module>("KeptModule"));
        Assert.Same(module, container.Resolve<KeptModule>());
        // The UI part resolves to one instance under its base class and its own class, so code
        // that knows only DependedUiBase reaches the same object.
        var ui = container.Resolve<DependedUiBase>();
        Assert.Same(ui, container.Resolve<KeptModuleUi>());
        Assert.Same(module, ((KeptModuleUi)ui).Module);
        Assert.Same(module, container.Resolve<KeptModuleView>().BaseModule);
        Assert.Equal(Framework.Extensions.SubscriptionStage.Inactive, module.CurrentSubscriptionStage);
    }

    /// <summary>
    /// The scene lists UI, logic, view, while the journal must read logic, view, UI. The binding
    /// order therefore does not follow the order of objects in the scene file.
    /// </summary>
    [Fact]
    public void PartsListedAsUiLogicView_BindAsLogicThenViewThenUi()
    {
        _world.AddModuleScene("ordered_module", "OrderedModuleUi", "OrderedModule", "OrderedModuleView");
        _world.AddConfig("OrderedModule", 0, null, "ordered_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName("OrderedModule"));
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));

        var module = _world.Controller.Container.GetModule(new ModuleName("OrderedModule"));
        Assert.Equal(new[] { "OrderedModule", "OrderedModuleView", "OrderedModuleUi" }, BindingJournal.Of(module.Container!));
    }

    [Fact]
    public void StateBehavioursOfTheModulesAnimators_AreBoundAndInjectedFromTheModuleContainer()
    {
        using var animations = new TempFolder();
        // The clips folder stays empty, because the controller below has one state and names no
        // clip.
        var clips = Directory.CreateDirectory(Path.Combine(animations.Path, "clips")).FullName;
        var animators = Directory.CreateDirectory(Path.Combine(animations.Path, "animators")).FullName;
        File.WriteAllText(Path.Combine(animators, "flow.json"), """
            { "name": "flow", "layers": [ { "name": "Base", "defaultState": "Loading", "states": [
              { "name": "Loading", "behaviours": [ { "type": "ModuleFlowState" } ] } ] } ] }
            """);
        // The type name 'ModuleFlowState' in the JSON is matched through this registry, so the
        // same instance goes to the library and into the container.
        var behaviours = new StateBehaviourRegistry().Register<ModuleFlowState>();
        // Provide has to come before Build, which copies the provided services into the container
        // while it is being made.
        _world.Provide(behaviours).Provide(AnimationLibrary.Load(clips, animators, behaviours));
        // Written by hand because AddModuleScene gives a part nothing but its type, while this
        // scene needs an inactive object and an Animator that names its controller.
        var scene = new JObject
        {
            ["name"] = "flow_module",
            ["objects"] = new JArray
            {
                new JObject
                {
                    ["name"] = "Context",
                    ["components"] = new JArray
                    {
                        new JObject { ["type"] = "SceneContext", ["installers"] = new JArray("Context") },
                        new JObject { ["type"] = "ModuleSceneInstaller" },
                    },
                },
                new JObject { ["name"] = "KeptModule", ["components"] = new JArray(new JObject { ["type"] = "KeptModule" }) },
                new JObject
                {
                    ["name"] = "Flow",
                    ["active"] = false,
                    ["components"] = new JArray(new JObject { ["type"] = "Animator", ["controller"] = "flow" }),
                },
            },
        };
        _world.AddAsset("flow_module", "scene", "scenes/flow_module.json", scene.ToString());
        _world.AddConfig("KeptModule", 0, null, "flow_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName("KeptModule"));
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));

        var module = _world.Controller.Container.GetModule(new ModuleName("KeptModule"));
        // The Flow object is inactive in the scene, yet its animator and state behaviours must
        // already exist and be injected once the load completes.
        var animator = _world.Scenes.GetSceneByName("flow_module")!.Find("Flow")!.GetComponent<AnimatorComponent>()!.Animator!;
        var state = Assert.IsType<ModuleFlowState>(Assert.Single(animator.Behaviours));
        Assert.Same(state, module.Container!.Resolve<ModuleFlowState>());
        Assert.Same(state, module.Container.Resolve<IModuleFlowState>());
        Assert.Same(module, state.Module);
    }

    [Fact]
    public void SecondModuleOfTheSameName_IsNotRegistered_AndTheFirstStays()
    {
        using var log = new RecordingLogSink();
        var module = LoadKept();
        // Loads the second scene by name with the scene command, bypassing the module loader, so
        // two scenes with a KeptModule are loaded at once.
        var copy = new Framework.Modules.Commands.LoadModuleSceneCommand(
            new Framework.Modules.SceneLoadingSettings("kept_copy"), _world.Scenes);
        copy.Execute();
        _world.Frames(3);

        Assert.Same(module, _world.Controller.Container.GetModule(new ModuleName("KeptModule")));
        Assert.Equal(1, _world.Controller.Container.ModuleContainersCount);
        Assert.Contains(log.Errors, e => e.Contains("kept_copy"));
    }

    [Fact]
    public void UnloadedScene_RaisesTheRemoveEvent_AndTheModuleIsNoLongerFound()
    {
        var module = LoadKept();
        var removed = new List<Module>();
        _world.Controller.ModuleRemoveEvent += removed.Add;

        // No frame runs between the unload and the assertions, so the event and the removal from
        // the registry must happen inside UnloadScene.
        _world.Scenes.UnloadScene(_world.Scenes.GetSceneByName("kept_module")!);

        Assert.Equal(new[] { module }, removed);
        Assert.Null(_world.Controller.Container.TryGetModule(new ModuleName("KeptModule")));
        Assert.Equal(0, _world.Controller.Container.ModuleContainersCount);
    }

    [Fact]
    public void ModuleWithArgs_ExposesItsArgumentsFromShowUntilHide()
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName("ArenaModule"));
        load.Execute();
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        var module = (ArenaModule)_world.Controller.Container.GetModule(new ModuleName("ArenaModule"));
        var args = new ArenaArgs { Level = 3 };
        var loads = new List<bool>();

        module.LoadAssets(args, (ok, _) => loads.Add(ok));
        module.Show();
        Assert.Same(args, module.Args);
        module.Hide();

        Assert.Null(module.Args);
        Assert.Null(module.BaseArgs);
        Assert.Equal(new[] { true }, loads);
        // LoadAssets accepts arguments of the wrong type without complaint; the cast to ArenaArgs
        // fails only when the module is shown.
        module.LoadAssets(new OtherArgs());
        Assert.Throws<InvalidCastException>(() => module.Show());
    }
}

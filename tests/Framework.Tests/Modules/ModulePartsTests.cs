/*
 * Checks how the parts of a loaded module act together when it is shown and hidden: its UI, its
 * default arguments, and its camera and environment. Load puts one module scene and its config
 * into the world, runs the module's loader and returns the module, not yet shown. The tests then
 * call LoadAssets and after it Show, and read the state of the parts.
 */
using Framework.Modules;
using Framework.Modules.Parts;

namespace Framework.Tests.Modules;

public sealed class ModulePartsTests : IDisposable
{
    private readonly ModulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Loads (without showing) the module named <paramref name="moduleName"/> from a scene of the given parts.</summary>
    private Module Load(string moduleName, params string[] parts)
    {
        _world.AddModuleScene("module_scene", parts);
        _world.AddConfig(moduleName, 0, null, "module_scene");
        _world.Build();
        var load = _world.Controller.Loader.GetModuleLoader(new ModuleName(moduleName));
        load.Execute();
        // Asserted here so that a load that never ends fails at this point and not later, at the
        // module lookup.
        Assert.True(_world.RunUntil(() => load.IsCompleted));
        return _world.Controller.Container.GetModule(new ModuleName(moduleName));
    }

    [Fact]
    public void UiPartWithoutAStartPanel_CompletesTheModulesLoadAtOnce_AndNeverEndsItsShow()
    {
        var module = Load("OrderedModule", "OrderedModule", "OrderedModuleUi");
        var ui = (OrderedModuleUi)_world.Controller.Container.GetContainer(new ModuleName("OrderedModule")).Ui!;
        var loads = new List<bool>();
        var showEnds = 0;

        // No frame runs between this call and the check, so the callback has to arrive inside
        // LoadAssets.
        module.LoadAssets(null, (ok, _) => loads.Add(ok));
        Assert.Equal(new[] { true }, loads);
        module.Show(() => showEnds++);
        _world.Frames(3);

        Assert.True(module.Dependent);
        Assert.True(ui.IsShowed.Value);
        // The UI counts as shown, yet without a start panel the module's show callback is still
        // not called after three frames.
        Assert.Equal(0, showEnds);
    }

    [Fact]
    public void ModuleUiCreatedWhileItsModuleIsShown_ShowsItselfAtOnce()
    {
        var module = Load("OrderedModule", "OrderedModule");
        module.LoadAssets();
        module.Show();

        // This part appears after the module's Show and so has missed it. Injection must bring it
        // up to the module's state, and from then on it follows the module's Hide.
        var ui = module.GameObject.Scene.CreateGameObject("LateUi").AddComponent<OrderedModuleUi>();
        module.Container!.Inject(ui);

        Assert.True(ui.IsShowed.Value);
        module.Hide();
        Assert.False(ui.IsShowed.Value);
    }

    /// <summary>
    /// DefaultArgsModule supplies arguments with level 1 when none are given. ArenaModule supplies
    /// none, so its arguments stay null.
    /// </summary>
    [Theory]
    [InlineData("DefaultArgsModule", 1)]
    [InlineData("ArenaModule", null)]
    public void ModuleWithArgs_ShownWithoutArguments_UsesItsDefaultArguments(string moduleName, int? level)
    {
        var module = Load(moduleName, moduleName);

        module.LoadAssets();
        module.Show();

        var args = ((ModuleWithArgs<ArenaArgs>)module).Args;
        Assert.Equal(level, args?.Level);
        // The typed and the untyped property must give the same object, or both null.
        Assert.Same(args, module.BaseArgs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraAndEnvironment_AreOnOnlyWhileShown_AndAModuleWithoutThemShowsAllTheSame(bool authored)
    {
        var module = Load("KeptModule", "KeptModule");
        var scene = module.GameObject.Scene;
        var camera = scene.CreateGameObject("Camera").AddComponent<TestCamera>();
        var environment = scene.CreateGameObject("Environment");
        // Without this step the two objects are in the scene but unknown to the module, which must
        // then leave them alone.
        if (authored)
        {
            module.Camera = camera;
            module.Environment = environment;
        }
        var shows = 0;

        module.LoadAssets();
        module.Show(() => shows++);
        Assert.True(camera.Enabled);
        Assert.True(environment.ActiveSelf);
        // Checked without turning a frame: a module with no UI part ends its show inside the call,
        // once.
        Assert.Equal(1, shows);

        module.Hide();
        // Hide switches off only what the module was given. Objects it does not know stay on, so
        // the expected value is the opposite of authored.
        Assert.Equal(!authored, camera.Enabled);
        Assert.Equal(!authored, environment.ActiveSelf);
        Assert.False(module.IsShowed.Value);
    }
}

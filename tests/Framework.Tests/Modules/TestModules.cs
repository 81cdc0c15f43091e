using Engine.Json;
using Engine.Animation;
using Engine.Composition;
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules.Parts;

namespace Framework.Tests.Modules;

/// <summary>Show arguments of the tests' modules.</summary>
public sealed class ArenaArgs : BaseModule.AbstractArgs
{
    public int Level { get; init; }
}

public sealed class OtherArgs : BaseModule.AbstractArgs
{
}

/// <summary>A scene module without UI, unloaded on hide in the tests.</summary>
[SceneComponent]
public sealed class ArenaModule : ModuleWithArgs<ArenaArgs>
{
}

/// <summary>The start panel of <see cref="ArenaModule"/>.</summary>
[SceneComponent]
public sealed class ArenaModulePanel : UiPanelWithArgs<ArenaModule, ArenaArgs>
{
}

/// <summary>A module kept loaded after hide, with a UI part that loads a start panel.</summary>
[SceneComponent]
public sealed class KeptModule : Module
{
}

[SceneComponent]
public sealed class KeptModuleUi : ModuleUi<KeptModule>
{
    public KeptModuleUi()
    {
        m_startPanelRef = RecordingPanels.Key;
    }
}

[SceneComponent]
public sealed class KeptModuleView : ModuleView<KeptModule>
{
}

/// <summary>A module whose show is a programming error.</summary>
[SceneComponent]
public sealed class ThrowingModule : Module
{
    protected override void OnShow() => throw new InvalidOperationException("show broke");
}

/// <summary>A module packed as a template.</summary>
[SceneComponent]
public sealed class TemplateModule : Module
{
}

/// <summary>The module the boot shows last.</summary>
[SceneComponent]
public sealed class MenuModule : Module
{
}

/// <summary>A start module that keeps the boot's loading screen up until released.</summary>
[SceneComponent]
public sealed class HoldingModule : Module, LoadingController.ILoadingWaiter
{
    [DataField]
    public bool Hold { get; set; } = true;

    public int Asked { get; private set; }

    public bool NeedWaitLoadingScreen()
    {
        Asked++;
        return Hold;
    }
}

/// <summary>A start module without anything of its own.</summary>
[SceneComponent]
public sealed class StartModule : Module
{
    [Inject]
    public DiContainer? InjectedFrom { get; private set; }
}

/// <summary>A UI part following the view of <see cref="KeptModule"/>.</summary>
[SceneComponent]
public sealed class KeptViewUi : ViewUi<KeptModuleView, KeptModule>
{
    public KeptViewUi()
    {
        m_startPanelRef = RecordingPanels.Key;
    }
}

/// <summary>A start module that holds the boot's loading screen for its first three asks.</summary>
[SceneComponent]
public sealed class ThreeFrameHoldingModule : Module, LoadingController.ILoadingWaiter
{
    public int Asked { get; private set; }

    public bool NeedWaitLoadingScreen() => ++Asked <= 3;
}

/// <summary>Which part bound itself into which module container, in binding order (tests run in parallel: filter by container).</summary>
public static class BindingJournal
{
    private static readonly List<(DiContainer Container, string Part)> Entries = new();

    public static void Add(DiContainer container, string part)
    {
        lock (Entries) Entries.Add((container, part));
    }

    public static List<string> Of(DiContainer container)
    {
        lock (Entries) return Entries.Where(e => ReferenceEquals(e.Container, container)).Select(e => e.Part).ToList();
    }
}

/// <summary>A module whose parts journal the order they bind in; its UI part has no start panel.</summary>
[SceneComponent]
public sealed class OrderedModule : Module
{
    protected override void OnBindingBase(BindingBuilder binding)
    {
        BindingJournal.Add(Container!, TypeName);
        base.OnBindingBase(binding);
    }
}

[SceneComponent]
public sealed class OrderedModuleView : ModuleView<OrderedModule>
{
    protected override void OnBindingBase(BindingBuilder binding)
    {
        BindingJournal.Add(Container!, TypeName);
        base.OnBindingBase(binding);
    }
}

[SceneComponent]
public sealed class OrderedModuleUi : ModuleUi<OrderedModule>
{
    protected override void OnBindingBase(BindingBuilder binding)
    {
        BindingJournal.Add(Container!, TypeName);
        base.OnBindingBase(binding);
    }
}

/// <summary>A level-flow-like state behaviour injected from its module's container.</summary>
public sealed class ModuleFlowState : StateMachineBehaviour, IModuleFlowState
{
    [Inject]
    public Module? Module { get; private set; }
}

public interface IModuleFlowState
{
    Module? Module { get; }
}

/// <summary>A module with typed arguments that gives its own when a show gives none.</summary>
[SceneComponent]
public sealed class DefaultArgsModule : ModuleWithArgs<ArenaArgs>
{
    protected override ArenaArgs? CreateDefaultModuleArgs() => new() { Level = 1 };
}

/// <summary>A component that stands for a module's camera.</summary>
[SceneComponent]
public sealed class TestCamera : Component
{
}

using Engine.Json;
using Framework.Modules;
using Engine.Composition;
using Engine.Scenes;

namespace Framework.Modules.Parts;

/// <summary>
/// The logic part of a module, exactly one per module; its class name is the module's name. A module with a UI part
/// is <see cref="Dependent"/>: its asset load and show end when the UI part's do.
/// </summary>
public class Module : BaseModule
{
    /// <summary>Set by a UI part that the module waits for. Default: false.</summary>
    [DataField]
    public bool Dependent { get; set; }

    /// <summary>The context component (scene or object context) that owns the module's container; set when it registers.</summary>
    public Component? Context { get; internal set; }

    /// <summary>Optional camera switched on while shown.</summary>
    [DataField]
    public Component? Camera { get; set; }

    /// <summary>Optional object activated while shown.</summary>
    [DataField]
    public GameObject? Environment { get; set; }

    public override Type BaseClass => typeof(Module);

    public void SetState(bool on)
    {
        if (Camera is not null) Camera.Enabled = on;
        Environment?.SetActive(on);
    }

    protected override void OnInit() => SetState(IsShowed.Value);

    protected override void OnLoadAssets()
    {
        if (!Dependent) OnAssetsLoaded(true);
    }

    protected override void OnShow()
    {
        SetState(true);
        if (!Dependent) m_showCallback?.Invoke();
    }

    protected override void OnHide() => SetState(false);

    protected override void OnBindingInherited(BindingBuilder binding)
    {
    }
}

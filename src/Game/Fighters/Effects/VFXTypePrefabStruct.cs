using Engine.Json;

namespace Game.Fighters.Effects;

/// <summary>Which object template (name or key in the asset catalogue) plays one effect kind.</summary>
public sealed class VFXTypePrefabStruct
{
    [DataField]
    public EVFXType VFXType { get; set; }

    /// <summary>The effect's template: its root carries an <see cref="EffectView"/>.</summary>
    [DataField]
    public string EffectView { get; set; } = "";

    /// <summary>
    /// Views of this kind made, idle, when the controller starts (during the boot's loading), so the first effects of a
    /// match make no object and read no template. The pool still grows past it when more play at once. Default value: 0.
    /// </summary>
    [DataField]
    [DataRange(0, 32)]
    public int WarmCount { get; set; }
}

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
}

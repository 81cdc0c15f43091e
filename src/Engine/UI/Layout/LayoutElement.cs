using Engine.Json;
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Overrides what a layout group reads of an object: its preferred and flexible sizes, or leaves it out.</summary>
[SceneComponent]
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Layout groups skip this object (it keeps its own rectangle). Default value: false.</summary>
    [DataField]
    public bool IgnoreLayout { get; set; }

    /// <summary>Canvas units; negative = not set. Default value: -1.</summary>
    [DataField]
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Canvas units; negative = not set. Default value: -1.</summary>
    [DataField]
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Negative = not set. Default value: -1.</summary>
    [DataField]
    public float FlexibleWidth { get; set; } = -1f;

    /// <summary>Negative = not set. Default value: -1.</summary>
    [DataField]
    public float FlexibleHeight { get; set; } = -1f;
}

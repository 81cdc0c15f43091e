using Engine.Json;
using Engine.Scenes;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>A two-layer outlined text: the face label and an outline copy drawn behind it always show the same text.</summary>
[SceneComponent]
public sealed class StrokeTextWidget : Component
{
    [DataField] public Text? text;
    [DataField] public Text? stroke;

    /// <summary>The rectangle whose width <see cref="SetWidth"/> sets (may be absent).</summary>
    [DataField] public RectTransform? root;

    public void SetText(string value)
    {
        if (text is not null) text.Content = value;
        if (stroke is not null) stroke.Content = value;
    }

    /// <summary>Sets the width of <see cref="root"/>, keeping its height.</summary>
    public void SetWidth(float x)
    {
        if (root is not null) root.SizeDelta = root.SizeDelta with { X = x };
    }
}

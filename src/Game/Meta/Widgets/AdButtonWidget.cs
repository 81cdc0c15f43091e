using Engine.Json;
using Engine.Scenes;
using Engine.UI;

namespace Game.Meta.Widgets;

/// <summary>
/// A button paid with a rewarded video: while its video is not ready it stays on screen with a loading image in place
/// of its caption.
/// </summary>
[SceneComponent]
public sealed class AdButtonWidget : ButtonWidget
{
    [DataField] public Image? loadingImage;
    [DataField] public StrokeTextWidget? strokeTextWidget;

    /// <summary>Ready (caption) or loading (loading image); the button itself stays as it is.</summary>
    public override void SetActive(bool isActive)
    {
        strokeTextWidget?.GameObject.SetActive(isActive);
        if (loadingImage is not null) loadingImage.Enabled = !isActive;
    }
}

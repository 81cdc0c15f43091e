using Engine.Tweening;

namespace Engine.UI.Animation;

/// <summary>Timing of the code-defined panel clips. Seconds; scale is the factor a scaling show starts from and a hide ends at.</summary>
public sealed record UiPanelClipSettings(float ShowDuration = 0.3f, float HideDuration = 0.25f, float ScaleFrom = 0.6f, Ease ShowEase = Ease.OutCubic, Ease HideEase = Ease.InCubic);

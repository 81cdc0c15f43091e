namespace Engine.UI.Animation;

/// <summary>The names every panel and widget animation controller uses (states on layer 0, triggers and parameters).</summary>
public static class UiAnimatorContract
{
    /// <summary>State on layer 0 reached when fully shown.</summary>
    public const string ShowState = "ui_panel_anim_show";

    /// <summary>State on layer 0 reached when fully hidden.</summary>
    public const string HideState = "ui_panel_anim_hide";

    public const string PlayShowTrigger = "play_show";

    public const string PlayHideTrigger = "play_hide";

    /// <summary>Bool: jump to the end state without animating.</summary>
    public const string UseInstance = "use_instance";

    /// <summary>Int: 0 centre (no horizontal slide), 1 slide from/to the left, 2 from/to the right.</summary>
    public const string HorizontalAlign = "horizontal_align";

    /// <summary>Int: 0 centre (no vertical slide), 1 slide from/to the top, 2 from/to the bottom (used when the horizontal one is 0).</summary>
    public const string VerticalAlign = "vertical_align";

    /// <summary>Bool: scale up when showing and down when hiding.</summary>
    public const string UseScale = "use_scale";
}

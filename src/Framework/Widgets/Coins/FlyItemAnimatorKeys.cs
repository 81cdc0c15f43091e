using Framework.Widgets;
namespace Framework.Widgets.Coins;

/// <summary>Parameter names of a flying item's animation controller.</summary>
public static class FlyItemAnimatorKeys
{
    /// <summary>Trigger that plays the appearance.</summary>
    public const string ShowItem = "show_item";

    /// <summary>Float authored in the controller: the appearance clip's own length, seconds.</summary>
    public const string AppearanceAnimDuration = "appearance_anim_duration";

    /// <summary>Float: playback speed of the appearance.</summary>
    public const string AppearanceAnimSpeed = "appearance_anim_speed";
}

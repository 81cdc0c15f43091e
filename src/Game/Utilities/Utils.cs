using System.Numerics;
using Engine.UI;
using Game.Fighters.Character;

namespace Game.Utilities;

/// <summary>Small shared helpers of the game: a linear remap and the hook for logging fighter moments.</summary>
public static class Utils
{
    /// <summary>
    /// <paramref name="value"/> moved from [oldMin, oldMax] onto [newMin, newMax], unclamped (values outside the old
    /// range map outside the new one).
    /// </summary>
    public static float Map(float value, float oldMin, float oldMax, float newMin, float newMax) =>
        (value - oldMin) * (newMax - newMin) / (oldMax - oldMin) + newMin;

    /// <summary>
    /// The content position that brings <paramref name="child"/> to the scroll view's viewport origin. The layout is
    /// brought up to date first (when <paramref name="ui"/> is given) and the horizontal scroll position is clamped
    /// into [0, 1] and written back.
    /// </summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(ScrollRect scrollRect, RectTransform child, UiSystem? ui = null)
    {
        ui?.LayoutNow();
        var position = scrollRect.NormalizedPosition;
        scrollRect.NormalizedPosition = position with { X = Math.Clamp(position.X, 0f, 1f) };
        var viewport = scrollRect.Viewport?.Transform.LocalPosition ?? Vector3.Zero;
        var local = child.Transform.LocalPosition;
        return new Vector2(-(viewport.X + local.X), -(viewport.Y + local.Y));
    }

    /// <summary>
    /// Called at fighter deaths, recoveries and zone entries with a placement text; the place where diagnostic
    /// logging of such moments goes. It does nothing.
    /// </summary>
    public static void SendLog(CharacterController? characterController, string placement)
    {
    }
}

namespace Engine.UI.Animation;

/// <summary>
/// Property-track names a UI clip may animate, applied relative to the object's authored pose by <see cref="UiAnimator"/>.
/// </summary>
public static class UiAnimationProperties
{
    /// <summary>Multiplies the canvas group's alpha (a group is added when missing). At 0 the subtree also stops the pointer.</summary>
    public const string Alpha = "alpha";

    /// <summary>Offset of the anchored position in fractions of the parent's width (slides a panel off its parent).</summary>
    public const string SlideX = "slide.x";

    /// <summary>Offset of the anchored position in fractions of the parent's height.</summary>
    public const string SlideY = "slide.y";

    /// <summary>Offset of the anchored position in canvas units.</summary>
    public const string PositionX = "position.x";

    public const string PositionY = "position.y";

    /// <summary>Multiplies both scale axes.</summary>
    public const string Scale = "scale";

    /// <summary>Multiplies the x scale.</summary>
    public const string ScaleX = "scale.x";

    /// <summary>Multiplies the y scale.</summary>
    public const string ScaleY = "scale.y";

    /// <summary>Adds to the rotation, degrees counter-clockwise.</summary>
    public const string Rotation = "rotation";
}

namespace Engine.Animation;

/// <summary>
/// Root motion synthesised from locomotion parameters instead of baked into clips. Each update, the states of layer 0
/// marked <see cref="AnimatorState.RootMotion"/> move the model forward (+Z) by <see cref="Forward"/>, sideways (+X,
/// right) by <see cref="Right"/> and turn it about +Y (positive = to the right) by <see cref="Turn"/>, scaled by their
/// share of the layer's weight and by the playback speed.
/// </summary>
public sealed class RootMotionSettings
{
    public RootMotionChannel? Forward { get; init; }
    public RootMotionChannel? Right { get; init; }
    public RootMotionChannel? Turn { get; init; }
}

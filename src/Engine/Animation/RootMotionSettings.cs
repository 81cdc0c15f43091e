namespace Engine.Animation;

/// <summary>
/// Root motion synthesised from locomotion parameters instead of baked into clips. Each update, the states of layer 0
/// marked <see cref="AnimatorState.RootMotion"/> move the model forward (+Z) by <see cref="Forward"/>, to its right
/// (-X) by <see cref="Right"/> and turn it to the right (clockwise seen from above) by <see cref="Turn"/>, scaled by
/// their share of the layer's weight and by the playback speed. Negative curve values go backward, left, or turn left.
/// </summary>
public sealed class RootMotionSettings
{
    public RootMotionChannel? Forward { get; init; }
    public RootMotionChannel? Right { get; init; }
    public RootMotionChannel? Turn { get; init; }
}

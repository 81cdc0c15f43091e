/*
 * Checks that a pointer override takes the place of the device's pointer while it is set, and that
 * clearing it hands control back to the device.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class TouchInputTests
{
    [Fact]
    public void PointerOverride_DrivesTheFirstTouch_UntilCleared()
    {
        using var world = HeadlessWorld.Create();
        var touch = world.Touch;
        // Differs from the override positions, so its return after clearing shows that the device
        // is read again.
        world.Input.MoveTo(new Vector2(5, 5));

        touch.OverridePointer(new Vector2(100, 200), down: true);
        world.Step();
        Assert.Equal((TouchPhase.Began, new Vector2(100, 200)), (touch.GetTouch(0).Phase, touch.GetTouch(0).Position));
        touch.OverridePointer(new Vector2(130, 200), down: true);
        world.Step();
        // The delta is the step from x 100 to 130 since the last frame.
        Assert.Equal((TouchPhase.Moved, new Vector2(30, 0)), (touch.GetTouch(0).Phase, touch.GetTouch(0).DeltaPosition));

        touch.ClearPointerOverride();
        world.Step();
        // The device's own pointer is not down, so clearing the override lifts the touch.
        Assert.Equal(TouchPhase.Ended, touch.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 5), touch.PointerPosition);
        world.Step();
        Assert.Equal(0, touch.TouchCount);
    }
}

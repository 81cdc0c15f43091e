/*
 * Feeds TouchInput from a scripted device and checks that changes made and undone between two
 * frames are spread over the following frames instead of being lost. A test changes the device,
 * then calls KeyFrame or PointerFrame, which run one loop frame and return what the input layer
 * reports for it. The order of those calls is therefore the timeline of the test.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;

namespace Engine.Tests.Input;

/// <summary>Presses that come and go between two frames still count once, in the input layer.</summary>
public sealed class InputLatchTests
{
    /// <summary>
    /// Each frame advances by one fixed step, so the speed of the test run has no effect.
    /// </summary>
    private readonly GameLoop _loop = new() { FixedDeltaMode = true };
    private readonly ScriptedInputDevice _device = new();
    private readonly TouchInput _touch;

    public InputLatchTests()
    {
        _touch = new TouchInput(_device, _loop);
    }

    private (bool Down, bool Pressed, bool Released) KeyFrame(Key key)
    {
        _loop.RunFrame();
        return (_touch.GetKey(key), _touch.GetKeyDown(key), _touch.GetKeyUp(key));
    }

    /// <summary>
    /// Gives null when there is no touch, so GetTouch(0) is asked only when a first touch exists.
    /// </summary>
    private TouchPhase? PointerFrame()
    {
        _loop.RunFrame();
        return _touch.TouchCount == 0 ? null : _touch.GetTouch(0).Phase;
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFrames_IsDownForOneFrame_ThenUp()
    {
        _device.Press(Key.F);
        _device.Release(Key.F);

        Assert.Equal((true, true, false), KeyFrame(Key.F));
        Assert.Equal((false, false, true), KeyFrame(Key.F));
        Assert.Equal((false, false, false), KeyFrame(Key.F));
    }

    [Fact]
    public void AHeldKeyLetGoAndPressedAgainBetweenTwoFrames_IsUpForOneFrame_ThenDownAgain()
    {
        _device.Press(Key.Space);
        Assert.Equal((true, true, false), KeyFrame(Key.Space));
        Assert.Equal((true, false, false), KeyFrame(Key.Space));

        _device.Release(Key.Space);
        _device.Press(Key.Space);

        // The key is down both before and after the change, so the release gets a frame of its
        // own; without that the new press could not be told from holding.
        Assert.Equal((false, false, true), KeyFrame(Key.Space));
        Assert.Equal((true, true, false), KeyFrame(Key.Space));
        Assert.Equal((true, false, false), KeyFrame(Key.Space));
    }

    [Fact]
    public void PressingEveryFrame_GivesAPressEveryOtherFrame()
    {
        var presses = 0;
        // A press shows in one frame and its release in the next, so presses land on frames 0, 2,
        // 4, 6 and 8.
        for (var i = 0; i < 10; i++)
        {
            _device.Press(Key.F);
            _device.Release(Key.F);
            if (KeyFrame(Key.F).Pressed) presses++;
        }

        Assert.Equal(5, presses);
    }

    [Fact]
    public void AClickBetweenTwoFrames_BeginsTheTouch_AndEndsItAtTheNextFrame()
    {
        _device.PointerPosition = new Vector2(40, 60);
        // Down and up with no frame in between: the pointer is already up when the input layer
        // next runs.
        _device.IsPointerDown = true;
        _device.IsPointerDown = false;

        Assert.Equal(TouchPhase.Began, PointerFrame());
        Assert.Equal(new Vector2(40, 60), _touch.GetTouch(0).Position);
        Assert.Equal(TouchPhase.Ended, PointerFrame());
        // Ended lasts one frame, after which the touch is gone.
        Assert.Null(PointerFrame());
    }

    [Fact]
    public void ATouchLiftedAndPutDownAgainBetweenTwoFrames_EndsThenBeginsAgain()
    {
        _device.IsPointerDown = true;
        Assert.Equal(TouchPhase.Began, PointerFrame());
        Assert.Equal(TouchPhase.Stationary, PointerFrame());

        _device.IsPointerDown = false;
        _device.IsPointerDown = true;

        Assert.Equal(TouchPhase.Ended, PointerFrame());
        Assert.Equal(TouchPhase.Began, PointerFrame());
        Assert.Equal(TouchPhase.Stationary, PointerFrame());
    }
}

/*
 * Drives DeviceChange with frames run by hand and with delegates that read local variables, so
 * assigning to a variable plays the part of turning or resizing the device. The events raised are
 * collected and compared after a known span of loop time.
 */
using System.Numerics;
using Engine.Loop;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class DeviceChangeTests
{
    [Fact]
    public void RotationToFaceUp_RaisesNothing_PortraitToLandscape_RaisesOnceWithinHalfASecond()
    {
        var loop = new GameLoop();
        var size = new Vector2(1080, 1920);
        var held = DeviceOrientation.Portrait;
        using var device = new DeviceChange(loop, () => size, () => held);
        var orientations = new List<DeviceOrientation>();
        var sizes = new List<Vector2>();
        device.OnOrientationChange += orientations.Add;
        device.OnResolutionChange += sizes.Add;

        held = DeviceOrientation.FaceUp;
        // Ten frames of 0.1 s give a full second in which face up must not count as a turn.
        for (var i = 0; i < 10; i++) loop.RunFrame(0.1);
        Assert.Empty(orientations);

        held = DeviceOrientation.LandscapeLeft;
        // Five frames make up the half second within which the change must be noticed.
        for (var i = 0; i < 5; i++) loop.RunFrame(0.1);
        Assert.Equal(new[] { DeviceOrientation.LandscapeLeft }, orientations);
        Assert.Empty(sizes);

        size = new Vector2(1920, 1080);
        for (var i = 0; i < 5; i++) loop.RunFrame(0.1);
        // Another second without a change shows that polling alone does not raise the event again.
        for (var i = 0; i < 10; i++) loop.RunFrame(0.1);
        Assert.Equal(new[] { new Vector2(1920, 1080) }, sizes);
        Assert.Single(orientations);
    }

    [Fact]
    public void Polling_RunsOnRealTime_WhileTheGameIsPaused()
    {
        var loop = new GameLoop();
        // Scaled time stands still at zero, so the event after 0.6 s of frames can only come from
        // unscaled time.
        loop.Time.TimeScale = 0f;
        var size = new Vector2(100, 200);
        using var device = new DeviceChange(loop, () => size, () => DeviceOrientation.Unknown);
        var raised = 0;
        device.OnResolutionChange += _ => raised++;

        size = new Vector2(120, 200);
        for (var i = 0; i < 6; i++) loop.RunFrame(0.1);

        Assert.Equal(1, raised);
    }
}

/*
 * Checks that the app's container hands out one shared DeviceChange, and that it reports a new
 * window size and orientation while the world steps.
 */
using System.Numerics;
using App.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Framework.Extensions;
using Framework.Panels;
using Framework.Startup;

namespace App.Tests.Composition;

public sealed class DeviceChangeBindingTests
{
    [Fact]
    public void TheAppBindsOneDeviceChange_ThatHearsAWindowResize()
    {
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().Seed(1));
        var container = world.Container;
        var device = container.Resolve<DeviceChange>();
        Assert.Same(device, container.Resolve<DeviceChange>());
        var sizes = new List<Vector2>();
        var turns = new List<DeviceOrientation>();
        device.OnResolutionChange += sizes.Add;
        device.OnOrientationChange += turns.Add;
        // The lists are not cleared after this step, so an event raised for the starting size
        // would fail the exact comparisons below.
        world.Step();

        (world.Renderer.ScreenWidth, world.Renderer.ScreenHeight) = (1920, 1080);
        world.Step(40);

        Assert.Equal(new[] { new Vector2(1920, 1080) }, sizes);
        // 1920 is wider than 1080 is tall, hence one landscape value.
        Assert.Equal(new[] { DeviceOrientation.LandscapeLeft }, turns);
    }
}

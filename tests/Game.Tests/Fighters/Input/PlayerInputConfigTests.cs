/*
 * Checks that the input config parses remote values given as text, lists them back in a fixed
 * order and replaces an unknown scheme with the default. Two tests use a bare config; the last
 * builds the app's container and checks the shipped values and that a tap reaches the touch
 * reader.
 */
using Engine.Logging;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Input;

public sealed class PlayerInputConfigTests
{
    [Theory]
    [InlineData("0", InputTypeName.GyperCasualInput, false)]
    [InlineData("1", InputTypeName.HardInput, false)]
    [InlineData("2", InputTypeName.GyperCasualInput, true)]
    [InlineData("-1", InputTypeName.GyperCasualInput, true)]
    public void RemoteInputType_OutsideTheSchemes_FallsBackToTheDefaultWithAWarning(string remote, int scheme, bool warned)
    {
        using var log = new RecordingLogSink();
        var config = new PlayerInputConfig();
        config.SetJsonToConfig("input_type", remote);
        Assert.Equal(scheme, config.CurrentInputType);
        // The repeated read is deliberate: for "2" both reads must give the default scheme, yet
        // only one warning may be logged.
        Assert.Equal(scheme, config.CurrentInputType);
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count(w => w.Contains("\"input_type\"")));
    }

    [Fact]
    public void RemoteKeys_AreTheJoystickSwitchesAndTheScheme_InOrder()
    {
        var config = new PlayerInputConfig();
        // The space before each line break is part of the expected text.
        Assert.Equal("show_joystick_always - true \nshow_joystick_only_on_move - true \ninput_type - 0 \n", config.GetConfigJson());
        // Capitals here and padding in the next value must both still parse as false.
        config.SetJsonToConfig("show_joystick_always", "FALSE");
        config.SetJsonToConfig("show_joystick_only_on_move", " false ");
        config.SetJsonToConfig("input_type", "1");
        Assert.Equal((false, false, 1), (config.AlwaysShowJoystick, config.ShowJoystickOnlyOnMove, config.InputType));
    }

    [Fact]
    public void AppContainer_BindsTheShippedAsset_AndTheReaderTicks()
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920));
        var config = world.Resolve<PlayerInputConfig>();
        Assert.Equal((0.1f, 0.8f, InputTypeName.GyperCasualInput), (config.deadZone, config.maxZone, config.InputType));
        var started = 0;
        world.Resolve<GameInputController>().OnTouchStarted += _ => started++;
        world.Input.Tap(new System.Numerics.Vector2(500, 900));
        Assert.Equal(1, started);
        // The hub must hold the container's own reader, or it would miss the touches counted
        // above.
        Assert.Same(world.Resolve<GameInputController>(), world.Resolve<PlayerInputController>().GameInput);
    }
}

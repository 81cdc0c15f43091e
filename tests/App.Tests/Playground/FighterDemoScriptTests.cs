/*
 * Steers the demo fighter with keys and touches and checks where it goes and whether its script
 * still runs. The constructor loads the scene and steps 60 frames, so each test starts with the
 * demo under way in a world of its own. Tests then feed input, step frames and read the script's
 * state.
 */
using App.Composition;
using App.Playground;
using Engine.Input;
using Engine.Scenes;
using Framework.Panels;
using Framework.Settings;
using Framework.Startup;

namespace App.Tests.Playground;

/// <summary>The playground's fighter: the demo gives way to the first key, and the walls keep the fighter in.</summary>
public sealed class FighterDemoScriptTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().Seed(1));

    public FighterDemoScriptTests()
    {
        _world.Scenes.LoadScene("fighter_demo", LoadSceneMode.Additive);
        Run(60);
    }

    public void Dispose() => _world.Dispose();

    private ScriptedInputDevice Keys => _world.Input.Device;

    /// <summary>
    /// Looked up anew at each use, and fails unless the loaded scenes hold exactly one.
    /// </summary>
    private FighterDemoScript Script => Assert.Single(_world.Scenes.FindAll<FighterDemoScript>());

    private void Run(int frames) => _world.Step(frames);

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void TheFirstKeyPress_EndsTheDemo(Key key)
    {
        Assert.True(Script.IsScripted);

        Keys.Press(key);
        Run(1);

        Assert.False(Script.IsScripted);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    public void RunningOneWayForLong_StaysOnTheFloor(Key key)
    {
        // No release follows, so the key stays down for all 1000 frames below.
        Keys.Press(key);
        Run(20 * 50);

        var position = Script.Transform.Position;
        // The lower limit on Y catches a fighter that has dropped off the floor while X and Z are
        // still within range.
        Assert.True(MathF.Abs(position.X) < 8f && MathF.Abs(position.Z) < 8f && position.Y > -0.5f, $"the fighter left the floor: {position}");
    }

    [Fact]
    public void TouchControls_FirstTouchEndsTheDemo_DragRuns_TapPunches()
    {
        var screen = new System.Numerics.Vector2(_world.Renderer.ScreenWidth, _world.Renderer.ScreenHeight);
        var open = screen * new System.Numerics.Vector2(0.5f, 0.45f);
        var start = Script.Transform.Position;
        _world.Input.Down(open);
        Run(1);
        Assert.False(Script.IsScripted);

        // The base comes to rest under the finger where it leaves the hold zone; the drag pushes on from there.
        _world.Input.MoveTo(open + new System.Numerics.Vector2(0, -screen.Y * 0.02f));
        Run(1);
        // Both moves are measured from the first touch. On a screen 1000 high the finger is at 20
        // and then at 100 from it, not at 120.
        _world.Input.MoveTo(open + new System.Numerics.Vector2(0, -screen.Y * 0.1f));
        Run(40);
        Assert.True(System.Numerics.Vector3.Distance(start, Script.Transform.Position) > 0.5f, "the joystick ran the fighter");
        _world.Input.Up();
        Run(60);

        // Clears the action index, so the punch found below must come from the tap and not from an
        // earlier action. No frame is stepped after the tap here.
        Script.currentActionIndex = -1;
        _world.Input.Tap(open);
        Assert.Equal(Script.punchActionIndex, Script.currentAction?.inputActionIndex);
    }
}

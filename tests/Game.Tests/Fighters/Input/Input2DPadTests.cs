/*
 * Exercises the touch joystick and its jump and action buttons by loading the player controls
 * template into a headless world and scripting one finger. Each test builds a Controls, which
 * starts the joystick listening and records the hub's grab and jump events. The finger then moves
 * through InputFixture, whose pointer calls step at least one frame each, so a check made after
 * such a call sees its effect. Tests read the hub's move vector and strength, the recorded events,
 * or the joystick's own drag state, and build a new world each time.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Engine.UI;
using Game.Fighters.Input;
using Game.Session;

namespace Game.Tests.Fighters.Input;

/// <summary>
/// The shipped controls on a 1080×1920 screen (canvas scale 1): the joystick base, 320 px wide, rests at
/// (324, 1560); the jump button's centre is at (895, 1555) and the action button's at (665, 1615).
/// </summary>
public sealed class Input2DPadTests
{
    private static readonly Vector2 JumpButton = new(895, 1555);
    private static readonly Vector2 ActionButton = new(665, 1615);
    /// <summary>
    /// Half the base's 320 px width. Tests give finger offsets in radii and multiply by this to get
    /// pixels, which holds only at canvas scale 1.
    /// </summary>
    private const float Radius = 160f;

    private sealed class Controls : IDisposable
    {
        public readonly InputFixture F;
        public readonly GameObject Root;
        public readonly Input2DPad Pad;
        public readonly List<ActionData> Grabs = new();
        public readonly List<bool> Jumps = new();

        public Controls(PlayerInputConfig? config = null, bool enable = true, bool declarePlayerState = false)
        {
            F = new InputFixture(config);
            // The signal is declared before the template is loaded, so it already exists when the
            // template's components come up.
            if (declarePlayerState) F.World.Container.DeclareSignal<PlayerState>(PlayerStatesController.StateChangedSignal);
            Root = F.LoadAsset("ui/widgets/player_controls.json");
            Pad = Root.GetComponent<Input2DPad>()!;
            if (enable) Pad.Enable();
            F.Hub.GrabEvent += Grabs.Add;
            F.Hub.JumpEvent += Jumps.Add;
            F.Frames();
        }

        public GameObject Base => Root.Transform.Find("JoystickArea/Pad")!.GameObject;

        public RectTransform Knob => Root.Transform.Find("JoystickArea/Pad/Knob")!.GameObject.GetComponent<RectTransform>()!;

        public GameObject Action => Root.Transform.Find("ActionButton")!.GameObject;

        /// <summary>Starts a drag at (540, 900) that passes the hold zone at (560, 900), where the base comes to rest.</summary>
        public void StartDrag()
        {
            // The 20 px step is 20/1080 = 0.0185 of the width, well past the hold zone. Later
            // offsets must be measured from x = 560, where the base settles, and not from the
            // first touch at 540.
            F.Down(540, 900);
            F.MoveTo(560, 900);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// What a tap reports under the default scheme: a strike that may also grab.
    /// </summary>
    private static readonly ActionData Tap0 = new(WithAttack: true, WithGrabAnimation: false, CanGrab: true);
    private static readonly ActionData Tap1 = new(WithAttack: true, WithGrabAnimation: false, CanGrab: false);
    private static readonly ActionData DragEnd = new(WithAttack: false, WithGrabAnimation: false, CanGrab: true);

    [Theory]
    [InlineData(10f, false)] // 10/1080 < 0.01
    [InlineData(11f, true)]  // 11/1080 ≥ 0.0102
    public void FingerMovedRight_TenPixelsIsATap_ElevenADrag(float pixels, bool drag)
    {
        using var c = new Controls();
        c.F.Down(540, 900);
        c.F.MoveTo(540 + pixels, 900);
        // Read while the finger is still down: dragIndex is 0 during the drag and -1 when there is
        // none. The release below must bring it back to -1 in both cases.
        Assert.Equal(drag ? 0 : -1, c.Pad.dragIndex);
        c.F.Up();
        Assert.Equal([drag ? DragEnd : Tap0], c.Grabs);
        Assert.Equal(-1, c.Pad.dragIndex);
    }

    /// <summary>
    /// Strength rises linearly from the dead zone at 0.1 radii to the full zone at 0.8: a finger at
    /// 0.45 gives (0.45 - 0.1) / (0.8 - 0.1) = 0.5. Inside the dead zone the vector is zero too.
    /// Between the zones it is the raw offset, and from 0.8 on it has length 1, which is why -0.8
    /// is expected as -1.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0f, 1f, 0f, 1f)]
    [InlineData(0.45f, 0f, 0.45f, 0f, 0.5f)]
    [InlineData(0f, 0.45f, 0f, 0.45f, 0.5f)] // finger above the centre: y up
    [InlineData(0.05f, 0f, 0f, 0f, 0f)]
    [InlineData(-0.8f, 0f, -1f, 0f, 1f)]
    public void Drag_WritesTheVectorInRadii_AndTheStrengthBetweenTheZones(float rx, float ry, float mx, float my, float strength)
    {
        using var c = new Controls();
        c.StartDrag();
        // Screen y grows downward while the joystick's y grows upward, hence the subtraction: ry =
        // 0.45 puts the finger 72 px above the centre, at y = 828.
        c.F.MoveTo(560 + rx * Radius, 900 - ry * Radius);
        Assert.Equal(mx, c.F.Hub.MoveValue.X, 3);
        Assert.Equal(my, c.F.Hub.MoveValue.Y, 3);
        Assert.Equal(strength, c.F.Hub.MoveMultiplier, 3);
        // The knob follows the written vector and not the finger: at 1.2 radii the finger is 192
        // px out, but the knob stops at 160.
        Assert.Equal(new Vector2(mx, my) * Radius, c.Knob.AnchoredPosition, new Vector2Comparer(0.01f));
        c.F.Up();
        Assert.Equal((Vector2.Zero, 0f), (c.F.Hub.MoveValue, c.F.Hub.MoveMultiplier));
        Assert.Equal(Vector2.Zero, c.Knob.AnchoredPosition);
    }

    [Fact]
    public void DeadZoneEqualToTheFullZone_GivesNoStrength()
    {
        // With both zones at 0.5 the ramp has no width to divide by. Strength must be exactly 0
        // below, at and beyond that radius, never NaN or infinity.
        using var c = new Controls(new PlayerInputConfig { deadZone = 0.5f, maxZone = 0.5f });
        c.StartDrag();
        foreach (var r in new[] { 0.3f, 0.5f, 1.5f })
        {
            c.F.MoveTo(560 + r * Radius, 900);
            Assert.Equal(0f, c.F.Hub.MoveMultiplier);
        }
    }

    /// <summary>
    /// The tap array holds WithAttack, WithGrabAnimation and CanGrab, in that order.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, true }, true, false)]
    [InlineData(1, new[] { true, false, false }, false, true)]
    [InlineData(7, new[] { true, false, true }, true, false)] // unknown: the default scheme
    public void Scheme_DecidesTheTap_TheDragEnd_AndTheActionButton(int inputType, bool[] tap, bool dragEndGrabs, bool actionButtonShown)
    {
        // Opened before the controls are built, so a warning raised while they load is counted as
        // well.
        using var log = new RecordingLogSink();
        using var c = new Controls(new PlayerInputConfig { InputType = inputType });
        Assert.Equal(actionButtonShown, c.Action.ActiveSelf);

        c.F.World.Input.Tap(new Vector2(540, 900));
        Assert.Equal([new ActionData(tap[0], tap[1], tap[2])], c.Grabs);
        // Drops the tap's event so that the last grab check sees only what the drag's end adds.
        c.Grabs.Clear();
        c.StartDrag();
        c.F.MoveTo(700, 900);
        c.F.Up();
        Assert.Equal(dragEndGrabs ? [DragEnd] : Array.Empty<ActionData>(), c.Grabs);
        // The count covers loading, the tap and the drag together, so a warning repeated at any of
        // them fails the test.
        Assert.Equal(inputType == 7 ? 1 : 0, log.Warnings.Count(w => w.Contains("\"input_type\" 7")));
    }

    /// <summary>
    /// At rest the base shows only if the first switch is on; during a drag either switch is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, false, false)]
    public void Base_ShowsByTheRemoteSwitches(bool always, bool onlyOnMove, bool atRest, bool whileDragging)
    {
        using var c = new Controls(new PlayerInputConfig { AlwaysShowJoystick = always, ShowJoystickOnlyOnMove = onlyOnMove });
        Assert.Equal(atRest, c.Base.ActiveSelf);
        c.StartDrag();
        Assert.Equal(whileDragging, c.Base.ActiveSelf);
        c.F.MoveTo(600, 900);
        // The finger is 40 px from the base's centre, so X should be 40/160 = 0.25, just over the
        // limit checked.
        Assert.True(c.F.Hub.MoveValue.X > 0.2f, "the joystick works whether or not its base shows");
        c.F.Up();
        Assert.Equal(atRest, c.Base.ActiveSelf);
    }

    [Fact]
    public void Base_FloatsUnderTheFinger_AndGoesBackAfterTheDrag()
    {
        using var c = new Controls();
        var rest = c.Base.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(324, 1560), rest.ScreenPosition, new Vector2Comparer(0.5f));
        c.StartDrag();
        c.F.Frames();
        Assert.Equal(new Vector2(560, 900), rest.ScreenPosition, new Vector2Comparer(0.5f));
        c.F.Up();
        c.F.Frames();
        Assert.Equal(new Vector2(324, 1560), rest.ScreenPosition, new Vector2Comparer(0.5f));
    }

    [Fact]
    public void TouchOnTheJumpButton_JumpsUntilReleased_AndIsNeitherATapNorADrag()
    {
        using var c = new Controls();
        c.F.Down(JumpButton.X, JumpButton.Y);
        Assert.Equal([true], c.Jumps);
        // The touch belongs to the button it began on. Leaving the button and then moving far
        // enough for a drag must neither end the jump nor steer.
        c.F.MoveTo(540, 900);
        c.F.MoveTo(500, 850);
        Assert.Equal(Vector2.Zero, c.F.Hub.MoveValue);
        c.F.Up();
        Assert.Equal([true, false], c.Jumps);
        Assert.Empty(c.Grabs);
        Assert.False(c.Pad.canHeld);
    }

    [Fact]
    public void HudHidingWhileJumpIsHeld_LetsGoOfTheJump()
    {
        using var c = new Controls();
        c.F.Down(JumpButton.X, JumpButton.Y);
        // The finger is never lifted here, so the closing false can come only from the controls
        // being deactivated.
        c.Root.SetActive(false);
        Assert.Equal([true, false], c.Jumps);
    }

    [Fact]
    public void ActionButton_InTheSecondScheme_AsksForTheGrabAnimation_AndFollowsSchemeChanges()
    {
        // The test keeps the same config instance that the world uses, so ChangeInput below
        // reaches the live controls.
        var config = new PlayerInputConfig();
        using var c = new Controls(config);
        Assert.False(c.Action.ActiveSelf);
        config.ChangeInput(InputTypeName.HardInput);
        Assert.True(c.Action.ActiveSelf);
        c.F.Frames();
        c.F.World.Input.Tap(ActionButton);
        Assert.Equal([new ActionData(WithAttack: false, WithGrabAnimation: true, CanGrab: true)], c.Grabs);
        config.ChangeInput(InputTypeName.GyperCasualInput);
        Assert.False(c.Action.ActiveSelf);
    }

    [Fact]
    public void ActionButtonIcon_FollowsThePlayersState()
    {
        using var c = new Controls(new PlayerInputConfig { InputType = InputTypeName.HardInput }, declarePlayerState: true);
        var icon = c.Root.Transform.Find("ActionButton/Icon")!.GameObject.GetComponent<Image>()!;
        var bus = c.F.World.Resolve<SignalBus>();
        bus.FireId(PlayerStatesController.StateChangedSignal, PlayerState.Throw);
        Assert.Equal("ui/sprites/action_throw", icon.Sprite);
        // Hook leaves the throw sprite showing; the icon changes again only with PickUp.
        bus.FireId(PlayerStatesController.StateChangedSignal, PlayerState.Hook);
        Assert.Equal("ui/sprites/action_throw", icon.Sprite);
        bus.FireId(PlayerStatesController.StateChangedSignal, PlayerState.PickUp);
        Assert.Equal("ui/sprites/action_grab", icon.Sprite);
    }

    [Fact]
    public void Disable_DuringADrag_StopsAtOnce_AndLaterMovesDoNothing()
    {
        using var c = new Controls();
        c.StartDrag();
        c.F.MoveTo(700, 900);
        Assert.NotEqual(Vector2.Zero, c.F.Hub.MoveValue);
        c.Pad.Disable();
        // Checked without stepping a frame: Disable itself must clear the hub.
        Assert.Equal((Vector2.Zero, 0f), (c.F.Hub.MoveValue, c.F.Hub.MoveMultiplier));
        c.F.MoveTo(400, 900);
        // The finger was still down through Disable. Its release would normally report a drag end,
        // so the empty list shows that the drag was dropped and not finished.
        c.F.Up();
        Assert.Equal(Vector2.Zero, c.F.Hub.MoveValue);
        Assert.Empty(c.Grabs);
    }

    [Fact]
    public void EnableTwice_ListensOnce_AndNothingIsHeardBeforeEnable()
    {
        using var c = new Controls(enable: false);
        c.F.World.Input.Tap(new Vector2(540, 900));
        Assert.Empty(c.Grabs);
        c.Pad.Enable();
        // A second subscription would record two grabs for the single tap below.
        c.Pad.Enable();
        c.F.World.Input.Tap(new Vector2(540, 900));
        Assert.Single(c.Grabs);
    }

    [Fact]
    public void PauseDuringADrag_DropsIt_AndStopsListening_UntilPlay()
    {
        using var c = new Controls();
        var game = c.F.World.Resolve<GameController>();
        c.StartDrag();
        c.F.MoveTo(700, 900);

        game.ChangeState(GameState.Pause);
        // No frame runs after the state change, so the drag must be dropped within ChangeState
        // itself.
        Assert.Equal((-1, false, Vector2.Zero, false), (c.Pad.dragIndex, c.Pad.canHeld, c.F.Hub.MoveValue, c.Pad.IsListening));
        c.F.Up();
        c.F.World.Input.Tap(new Vector2(540, 900));
        Assert.Empty(c.Grabs);

        // Play alone resumes listening; the test does not call Enable again.
        game.ChangeState(GameState.Play);
        c.F.World.Input.Tap(new Vector2(540, 900));
        Assert.Single(c.Grabs);
    }

    [Fact]
    public void DestroyedJoystick_NoLongerFollowsTheGameState()
    {
        using var c = new Controls();
        var game = c.F.World.Resolve<GameController>();
        c.F.World.Scenes.Destroy(c.Root);
        c.F.Frames();

        game.ChangeState(GameState.Pause);
        // Returning to Play is what makes a living joystick listen again, so one still tied to the
        // game state would record the tap below.
        game.ChangeState(GameState.Play);
        c.F.World.Input.Tap(new Vector2(540, 900));

        Assert.Empty(c.Grabs);
    }

    [Fact]
    public void ReaderReset_DropsTheDrag()
    {
        using var c = new Controls();
        c.StartDrag();
        c.F.MoveTo(700, 900);
        c.F.Reader.Clear();
        Assert.Equal((-1, false, Vector2.Zero), (c.Pad.dragIndex, c.Pad.canHeld, c.F.Hub.MoveValue));
        // The finger is still down after the reset, and its further movement must not revive the
        // old drag.
        c.F.MoveTo(750, 900);
        Assert.Equal(Vector2.Zero, c.F.Hub.MoveValue);
    }

    /// <summary>
    /// Compares positions by distance, so layout rounding within the tolerance, in pixels, does not
    /// fail a test.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within tolerance count as equal and must share a hash, which a hash of their
        /// coordinates could not ensure.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

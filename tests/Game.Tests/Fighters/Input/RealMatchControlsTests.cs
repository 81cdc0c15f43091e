/*
 * Plays a whole match per case through its input, then reads the outcome from the fighters and the
 * control record. A test opens a RealMatch on the arena, sets the distance between player and bot,
 * sends keys or touches through the match, and steps the world until the effect can be measured.
 * Damage events, positions and the brain's state are the evidence, so a broken link anywhere
 * between input and blow fails the case. The match has to be placed before input is sent, because
 * reach decides what an input does.
 */
using System.Numerics;
using Engine.Input;
using Game.Fighters.Controllers;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Input;

/// <summary>
/// The player's controls in the match the level flow loads, on each shipped arena, played through the engine's input:
/// the strike, kick and shove keys, a tap, a drag of the joystick, the JUMP button, mashing the strike key.
/// </summary>
public sealed class RealMatchControlsTests : IDisposable
{
    private readonly TempFolder _data = new("real-match-");
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the folder and log are fresh every time. The
    /// match is disposed at the end of the test method, before the folder it was given.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    /// <summary>
    /// Two arenas times three keys give six cases. The test's switch names F and G and judges any
    /// other key as a shove, so a new damaging key needs a branch of its own.
    /// </summary>
    public static TheoryData<string, Key> StrikeKeys => new()
    {
        { "cliff_arena", Key.F }, { "cliff_arena", Key.G }, { "cliff_arena", Key.X },
        { "harbour_arena", Key.F }, { "harbour_arena", Key.G }, { "harbour_arena", Key.X },
    };

    [Theory]
    [MemberData(nameof(StrikeKeys))]
    public void StrikeKeys_LandOnABotInReach(string arena, Key key)
    {
        using var match = new RealMatch(arena, _data.Path);
        var bot = match.PlaceBotInReach();
        var damage = new List<float>();
        // Only additive changes are recorded, so damage draining away adds no entry. The exact
        // lists below therefore demand one single blow within the sixty frames.
        bot.CharacterController.OnDamageChanged += (current, _, additive, _) => { if (additive) damage.Add(current); };
        var before = bot.Position;

        match.Key(key);
        match.World.Step(60);

        // The hit must be credited to the player's own brain, the same object, and this holds for
        // the shove too although it does no damage.
        Assert.Same(match.Brain, bot.CharacterController.lastHitFromCharacter);
        switch (key)
        {
            case Key.F:
                Assert.Equal([25f], damage);
                break;
            case Key.G:
                Assert.Equal([30f], damage);
                break;
            default:
                // A shove does no damage: it throws the bot back, away from the player.
                Assert.Empty(damage);
                // Projecting the bot's movement on the line from player to bot counts only the
                // part that leads away: a sideways slide adds nothing, and a pull towards the
                // player comes out negative.
                var pushed = Vector3.Dot(bot.Position - before, RealMatch.Flat(bot.Position - match.Player.Position));
                Assert.True(pushed > 1f, $"the shove moved the bot {pushed:F2} m away");
                break;
        }
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void ActionKey_WithABotInReach_StrikesIt_BeforePickingUpTheWeaponAtHand(string arena)
    {
        using var match = new RealMatch(arena, _data.Path);
        var zone = match.World.Scenes.FindAll<Game.Arena.Zones.PropPickUpTrigger>().First(z => z.IsActive);
        var toProp = RealMatch.Flat(zone.Transform.Position - match.Player.Position);
        // The player stands 0.95 short of the weapon, on the line it would have walked, and keeps
        // its own height instead of the zone's. The bot is placed after this, since its reach is
        // meant from the player's new place.
        match.PlacePlayer(zone.Transform.Position with { Y = match.Player.Position.Y } - toProp * 0.95f, toProp);
        match.PlaceBotInReach(distance: 0.8f);
        // Both choices must be open at once, otherwise a strike would say nothing about which of
        // them the key prefers.
        Assert.True(match.Player.userController!.CanPickUpProps, "the weapon is at hand");
        Assert.True(match.Brain.canAttackSomebody, "the bot is in reach");

        match.Key(PlayerKeyboardInput.ActionKey);
        Assert.True(match.Brain.IsStriking, "the action key struck");
        Assert.Null(match.Brain.Weapons.pickUpWeaponCoroutine);
        match.World.Step(60);

        Assert.False(match.Record.pickedUpProp);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void MashingTheStrikeKey_EveryFrame_LandsBlowsAtTheStrikesOwnRate(string arena)
    {
        using var match = new RealMatch(arena, _data.Path);
        var bot = match.PlaceBotInReach();
        var blows = new List<double>();
        // Blows are stamped with game time, so the gaps below are game seconds and not frame
        // counts.
        bot.CharacterController.OnDamageChanged += (_, _, additive, _) => { if (additive) blows.Add(match.World.Time.GameTime); };
        var start = match.World.Time.GameTime;

        // Down and up again before every frame: the input layer sees a press every other frame.
        for (var frame = 0; frame < 75 && !bot.IsFaint; frame++)
        {
            match.Hands.Press(Key.F);
            match.Hands.Release(Key.F);
            match.World.Step();
        }

        // Three blows give at least two gaps to judge; with fewer the check on the gaps could pass
        // on an empty list.
        Assert.True(blows.Count >= 3, $"{blows.Count} blows landed in {match.World.Time.GameTime - start:F2} s of mashing");
        // Pairs each blow with the next one: blows at 1.0, 1.4 and 1.9 s give gaps of 0.4 and 0.5
        // s.
        var gaps = blows.Zip(blows.Skip(1), (a, b) => b - a).ToList();
        // A gap below the range means a press cut a running strike short; one above it means the
        // extra presses held the next strike back.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.28, 0.75));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TapOnTheOpenScreen_StrikesTheBotInReach(string arena)
    {
        using var match = new RealMatch(arena, _data.Path);
        var bot = match.PlaceBotInReach();

        match.Hands.Tap(match.OpenScreen);
        Assert.True(match.Brain.IsStriking, "the tap started a strike");
        match.World.Step(60);

        Assert.Equal(25f, bot.CharacterController.Damage.currentDamage);
        Assert.Same(match.Brain, bot.CharacterController.lastHitFromCharacter);
    }

    [Theory]
    [InlineData("cliff_arena", true)]
    [InlineData("cliff_arena", false)]
    [InlineData("harbour_arena", true)]
    [InlineData("harbour_arena", false)]
    public void DragOnTheOpenScreen_BringsTheJoystickUnderTheFinger_AndRunsThePlayerThatWay(string arena, bool alwaysShown)
    {
        using var match = new RealMatch(arena, _data.Path, game =>
        {
            var config = game.World.Resolve<PlayerInputConfig>();
            config.AlwaysShowJoystick = alwaysShown;
            config.ShowJoystickOnlyOnMove = true;
        });
        match.PlaceBotInReach(distance: 6f);
        var pad = match.Pad;
        Assert.Equal(alwaysShown, pad.rtrPad!.GameObject.ActiveSelf);
        var (forward, right) = match.CameraAxes;
        var start = match.Player.Position;
        // Screen Y grows downwards, so the finger starts 300 pixels below the open point and the
        // 200 pixel pull upwards ends 100 below it.
        var finger = match.OpenScreen + new Vector2(0, 300);

        // Up and a little right on the screen: the player runs along the camera's forward, bending right.
        match.Hands.Down(finger);
        // The touch gets a frame of its own before it moves, so the first move is what turns it
        // into a drag.
        match.World.Step();
        var pull = new Vector2(60, -200);
        for (var i = 1; i <= 5; i++)
        {
            match.Hands.MoveTo(finger + pull * i / 5f);
            match.World.Step();
        }
        Assert.True(pad.rtrPad.GameObject.ActiveSelf, "the joystick shows during the drag");
        // The base comes to rest under the finger where the touch became a drag, its first move.
        var rect = pad.rtrPad.ScreenRect;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Assert.True(Vector2.Distance(centre, finger + pull / 5f) < 2f, $"the joystick's base came to {centre}, the drag began at {finger + pull / 5f}");
        // The finger rests at the end of the pull, and the held joystick alone must keep the
        // player running.
        match.World.Step(50);
        match.Hands.Up();
        match.World.Step(2);

        var travel = match.Player.Position - start;
        Assert.True(Vector3.Dot(travel, forward) > 2f, $"ran {Vector3.Dot(travel, forward):F2} m along the camera's forward");
        // The pull goes 60 right for 200 up, about 0.3 m sideways per metre forward, so 0.2 m
        // leaves room for the start of the run.
        Assert.True(Vector3.Dot(travel, right) > 0.2f, $"and {Vector3.Dot(travel, right):F2} m to the right");
        Assert.Equal(alwaysShown, pad.rtrPad.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, match.Record.move);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void HoldingJump_Jumps(string arena)
    {
        using var match = new RealMatch(arena, _data.Path);
        match.PlaceBotInReach(distance: 6f);
        var ground = match.Player.Position.Y;
        var highest = ground;

        match.Hands.Down(match.ControlCentre("JumpButton"));
        for (var i = 0; i < 25; i++)
        {
            match.World.Step();
            highest = MathF.Max(highest, match.Player.Position.Y);
        }
        Assert.True(match.Record.jump, "the jump is held while the button is down");
        match.Hands.Up();
        // The peak is sampled only in the 25 frames of holding; this wait of at most 150 frames
        // just brings the player down.
        match.World.Steps().AddUntilStep("landed", () => match.Brain.onGround, 150).Run();

        Assert.True(highest - ground > 0.6f, $"jumped {highest - ground:F2} m");
        Assert.False(match.Record.jump);
    }
}

using System.Numerics;
using Engine.Input;
using Game.Arena.Bounds;
using Game.Arena.Zones;

namespace Game.Tests.Fighters.Input;

/// <summary>
/// The whole of a kill by the player's hands in the match the level flow loads, and a jump off a climbing wall:
/// knock a bot out with the strike key, grab it and carry it with the action key, throw it off an edge.
/// </summary>
public sealed class RealMatchCarryAndClimbTests : IDisposable
{
    private readonly TempFolder _data = new("real-match-");
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }

    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void ABotKnockedOut_IsGrabbedCarriedAndThrownIntoADeadZone_AndTheKillIsThePlayers(string arena)
    {
        using var match = new RealMatch(arena, _data.Path);
        // Behind a drop zone by an open edge (the zones are strips along the rim), facing out over it, with room for the
        // knocked-out bot to slide and to carry it toward the edge first.
        var drop = match.World.Scenes.FindAll<BoxBoundZone>().Where(z => z is not CharacterBoundZone && z.live).OrderBy(z => Vector3.Distance(z.Transform.Position, match.Player.Position)).First();
        var centre = match.World.Scenes.FindAll<CharacterBoundZone>().Single().Transform.Position;
        var outward = RealMatch.Flat(drop.Transform.Position - centre);
        match.PlacePlayer(drop.Transform.Position with { Y = match.Player.Position.Y } - outward * 3f, outward);
        var bot = match.PlaceBotInReach();
        // What the bots did to each other before they were stopped is theirs; from here on only the player kills.
        var botKillsBefore = match.Bots.Sum(b => match.KillsOf(b));

        match.World.Steps()
            .AddUntilStep("knocked out with the strike key", () =>
            {
                if (match.World.Frames % 18 == 0) match.Hands.Press(Key.F);
                else match.Hands.Release(Key.F);
                return bot.IsFaint;
            }, 300)
            .AddStep("let go of the key", () => match.Hands.Release(Key.F))
            .AddFrames("the knocked-out bot comes to rest", 30)
            .AddUntilStep("the player walks up to it and faces its grab zone", () =>
            {
                var facing = match.Player.userController!.CanAttachObject;
                foreach (var key in match.MoveKeysToward(bot.Position - match.Player.Position))
                {
                    if (facing) match.Hands.Release(key);
                    else match.Hands.Press(key);
                }
                return facing;
            }, 100)
            .AddStep("stop walking", () => { foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D }) match.Hands.Release(key); })
            .AddStep("the action key grabs", () => match.Key(Key.E))
            .AddUntilStep("carried", () => match.Record.attachedObject && bot.IsCaught, 100)
            .AddUntilStep("carry it to the drop zone by the edge", () =>
            {
                var there = RealMatch.Flat(drop.Transform.Position - match.Player.Position).Length() < 1f;
                foreach (var key in match.MoveKeysToward(outward))
                {
                    if (there) match.Hands.Release(key);
                    else match.Hands.Press(key);
                }
                return there;
            }, 150)
            .AddAssert("still carried", () => match.Record.attachedObject && Vector3.Distance(bot.puppet!.HipsPosition, match.Player.Position) < 2.5f)
            .AddStep("the action key throws", () => match.Key(Key.E))
            .AddUntilStep("thrown off and dead", () => !bot.IsAlive, 400)
            .Run();

        Assert.Equal(1, match.KillsOf(match.Player));
        Assert.Equal(botKillsBefore, match.Bots.Sum(b => match.KillsOf(b)));
        Assert.Empty(_log.Errors);
    }

    // Only the first location's arena has a climbing wall (the tower's); the harbour has none.
    [Fact]
    public void AJumpOffTheTowerWall_EndsTheClimb_AndTheWallDoesNotTakeTheFighterBackAtOnce()
    {
        using var match = new RealMatch("cliff_arena", _data.Path);
        var wall = match.World.Scenes.FindAll<ClimbZone>().Single();
        match.PlaceBotInReach(distance: 8f);
        var face = wall.Transform.Position - wall.Transform.Forward * 1.1f;
        match.PlacePlayer(face with { Y = match.Player.Position.Y }, wall.Transform.Forward);
        var towardWall = match.MoveKeysToward(wall.Transform.Forward);
        var awayFromWall = match.MoveKeysToward(-wall.Transform.Forward);

        var offAt = 0L;
        var backOn = 0L;
        var landedAt = 0L;
        match.World.Steps()
            .AddStep("run at the wall and jump", () =>
            {
                foreach (var key in towardWall) match.Hands.Press(key);
                match.Hands.Press(Key.Space);
            })
            .AddUntilStep("the wall takes the fighter", () => match.Record.isClimbing, 150)
            .AddStep("let go of every key", () =>
            {
                foreach (var key in towardWall) match.Hands.Release(key);
                match.Hands.Release(Key.Space);
            })
            .AddFrames("hang on", 50)
            .AddAssert("still on the wall: the jump held onto it was not a jump off", () => match.Record.isClimbing)
            .AddStep("jump away from the wall", () =>
            {
                foreach (var key in awayFromWall) match.Hands.Press(key);
                match.Hands.Press(Key.Space);
            })
            .AddUntilStep("off the wall", () => !match.Record.isClimbing, 10)
            .AddStep("note when", () => offAt = match.World.Time.FrameCount)
            .AddUntilStep("half a second later or landed", () =>
            {
                if (match.Record.isClimbing && backOn == 0) backOn = match.World.Time.FrameCount;
                if (match.Brain.onGround && landedAt == 0) landedAt = match.World.Time.FrameCount;
                return match.World.Time.FrameCount - offAt >= 25 || landedAt != 0;
            }, 40)
            .Run();

        Assert.Equal(0, backOn);
        Assert.Empty(_log.Errors);
    }
}

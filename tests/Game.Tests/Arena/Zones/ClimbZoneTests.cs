/*
 * Checks how a climbing wall keeps its list of climbers, knocks them all off, and answers when it
 * has no grip to offer. The nested Climber stands in for a fighter: when stunned it notes itself
 * in a shared list and then calls back into the wall to leave it. That callback changes the wall's
 * list while FaintAllCharacter is still working through it, which is the case the knock-off test
 * is built around.
 */
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Session;

namespace Game.Tests.Arena.Zones;

/// <summary>A climbing wall's list of climbers and its knock-off.</summary>
public sealed class ClimbZoneTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create();
    private readonly ClimbZone _zone;

    public ClimbZoneTests()
    {
        _zone = _world.Scene.CreateGameObject("Wall").AddComponent<ClimbZone>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>A climber that, like a fighter, leaves the wall when it faints.</summary>
    private sealed class Climber(ClimbZone zone, List<Climber> faints) : IFighter
    {
        public bool IsDestroyed => false;
        public bool IsAlive => true;
        /// <summary>
        /// Asks the wall instead of keeping a flag, so it turns false as soon as EndClimb has
        /// removed this climber.
        /// </summary>
        public bool IsClimbing => zone.ContainsCharacter(this);
        public bool IsCarried => false;
        public System.Numerics.Vector3 Position => System.Numerics.Vector3.Zero;
        public bool IsFainted { get; private set; }

        public void Kill(KillReason reason, System.Numerics.Vector3 push = default)
        {
        }

        public void Push(System.Numerics.Vector3 impulse)
        {
        }

        public void Stun()
        {
            IsFainted = true;
            // Added on each call, without checking for an earlier faint, so a climber stunned
            // twice would appear twice and fail the comparison in the test.
            faints.Add(this);
            zone.EndClimb(this);
        }
    }

    [Fact]
    public void StartClimbTwice_ListsTheClimberOnce_AndEndClimbOfAStranger_ChangesNothing()
    {
        var faints = new List<Climber>();
        var a = new Climber(_zone, faints);
        var b = new Climber(_zone, faints);

        // Climber defines no equality of its own, so a and b are told apart by reference although
        // they are built alike.
        _zone.StartClimb(a);
        _zone.StartClimb(a);
        _zone.EndClimb(b);

        Assert.Equal([a], _zone.Climbers);
        Assert.True(_zone.ContainsCharacter(a));
        Assert.False(_zone.ContainsCharacter(b));
        _zone.EndClimb(a);
        Assert.Empty(_zone.Climbers);
    }

    /// <summary>
    /// Four climbers expose a loop that loses its place. A plain forward index would faint the
    /// first, after which the second slides into slot 0 and is skipped; the third would be next,
    /// and the loop would end with two still on the wall.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void FaintAllCharacter_FaintsEveryClimberOnce_InListOrder_ThoughEachFaintShrinksTheList(int count)
    {
        var faints = new List<Climber>();
        var climbers = Enumerable.Range(0, count).Select(_ => new Climber(_zone, faints)).ToList();
        foreach (var climber in climbers) _zone.StartClimb(climber);

        _zone.FaintAllCharacter();

        Assert.Equal(climbers, faints);
        Assert.Empty(_zone.Climbers);
        Assert.All(climbers, c => Assert.True(c.IsFainted));
    }

    [Fact]
    public void AWallWithoutPoints_OffersNoGrip()
    {
        var empty = _world.Scene.CreateGameObject("Bare").AddComponent<ClimbZone>();
        Assert.Null(empty.GetClosestPoint(System.Numerics.Vector3.Zero, null));
        Assert.Empty(empty.Points);
        // The grip is added after Points was read as empty, and Points[0] is used with no step
        // between, so the first read must not fix the list.
        _ = _world.Scene.CreateGameObject("Grip", empty.Transform).AddComponent<ClimbPoint>();
        // Either of the two point arguments being null is enough to get no grip, even on a wall
        // that now has one.
        Assert.Null(empty.GetPointBy(0f, 1f, null, empty.Points[0], true));
        Assert.Null(empty.GetPointBy(0f, 1f, empty.Points[0], null, false));
    }
}

using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Meteors;
using Game.Session;
using Game.Tests.Arena.Zones;

namespace Game.Tests.Arena.Meteors;

/// <summary>A meteor's blast on the shipped combat arena's whole fighters: who it reaches and what it does to them.</summary>
public sealed class MeteorBlastTests : IDisposable
{
    private readonly ZoneArena _arena = new();

    public void Dispose() => _arena.Dispose();

    private MeteoritMark Mark(Vector3 at, float radius)
    {
        // Position and radius are written only after the component exists, so a test must call
        // Blast on the returned mark, not during its creation.
        var mark = _arena.Scene.CreateGameObject("Mark").AddComponent<MeteoritMark>();
        mark.Transform.Position = at;
        mark.radius = radius;
        return mark;
    }

    private IFighter FighterOf(string name) => _arena.Scene.Find(name)!.GetComponentInChildren<IFighter>()!;

    [Fact]
    public void TheBlast_KillsEveryFighterInReach_OnceEach_HoweverManyCollidersTheirRagdollsHave_AndLeavesTheOthersBe()
    {
        var player = FighterOf("Player");
        var dummy = FighterOf("Dummy");
        var bot1 = FighterOf("Bot 1");
        var bot2 = FighterOf("Bot 2");
        var colliders = _arena.Scene.Find("Player")!.GetComponentsInChildren<Collider>().Count(c => !c.IsTrigger);
        Assert.True(colliders > 5, $"a whole fighter has many colliders ({colliders})");
        // Both keys must exist before the handlers run, because ++ on a missing key throws.
        var deaths = new Dictionary<string, int> { ["Player"] = 0, ["Dummy"] = 0 };
        _arena.Player.CharacterController.OnDie += () => deaths["Player"]++;
        _arena.Fighter("Dummy").CharacterController.OnDie += () => deaths["Dummy"]++;
        var mark = Mark(new Vector3(0f, 0.1f, -0.4f), 1.2f);

        mark.Blast();
        _arena.World.Step(5);

        // The sort puts the player first, so the order in which the blast met the fighters does
        // not matter, while a duplicate or an extra fighter still breaks the equality.
        Assert.Equal([player, dummy], mark.LastCaught.OrderBy(f => f == player ? 0 : 1));
        Assert.False(player.IsAlive);
        Assert.False(dummy.IsAlive);
        Assert.Equal(1, deaths["Player"]);
        Assert.Equal(1, deaths["Dummy"]);
        Assert.True(bot1.IsAlive);
        Assert.True(bot2.IsAlive);

        // The dead are not killed again.
        mark.Blast();
        _arena.World.Step(2);
        // An empty list here also shows that each blast replaces LastCaught instead of adding to
        // it.
        Assert.Empty(mark.LastCaught);
        Assert.Equal(1, deaths["Player"]);
    }

    [Fact]
    public void AMeteorsBurst_PushesEveryBodyOfANearbyRagdollAway()
    {
        var bot = _arena.Scene.Find("Bot 2")!;
        // Knocked out, so its muscles do not hold it against the blast.
        FighterOf("Bot 2").Stun();
        _arena.World.Step(30);
        var ragdoll = bot.Transform.Find("Ragdoll")!.GameObject.GetComponentsInChildren<Rigidbody>();
        // The distant bot is the control group: it must stay out of the burst's 3 m reach.
        var far = _arena.Scene.Find("Bot 1")!.Transform.Find("Ragdoll")!.GameObject.GetComponentsInChildren<Rigidbody>();
        Assert.True(ragdoll.Count > 5);
        var meteor = _arena.World.Scenes.Instantiate("meteorit", null, _arena.Scene).GetComponent<MeteoritEntity>()!;
        var landing = new Vector3(4.0f, 0f, 1.2f);
        meteor.explosionRadius = 3f;
        // ToArray takes the snapshot now. A lazy Select would read the velocities after the burst,
        // and every difference below would be zero.
        var farBefore = far.Select(b => b.Velocity).ToArray();

        // The flight time equals one 0.02 s step, so the single step below covers both the fall
        // and the burst.
        meteor.StartFall(0.02f, landing - meteor.destinationOffset + new Vector3(0, 0.5f, 0));
        _arena.World.Step(1);

        // Every body of the ragdoll took the push (the joints share it out after the step): the whole flies away.
        var centre = meteor.Transform.Position;
        // A lower bound, since other loose bodies within reach may be counted too.
        Assert.True(meteor.LastBlastBodies >= ragdoll.Count + meteor.parts.Length, $"{meteor.LastBlastBodies} bodies pushed");
        var mass = ragdoll.Sum(b => b.Mass);
        // Momentum over total mass is the speed of the centre of mass, so one limb swinging back
        // cannot decide the result: 3 kg at 2 m/s and 1 kg at -2 m/s give (6 - 2) / 4 = 1 m/s.
        var momentum = ragdoll.Aggregate(Vector3.Zero, (sum, b) => sum + b.Velocity * b.Mass);
        var outward = Vector3.Normalize(new Vector3(ragdoll[0].Position.X - centre.X, 0f, ragdoll[0].Position.Z - centre.Z));
        Assert.True(Vector3.Dot(momentum / mass, outward) > 1f, $"the ragdoll's speed away: {Vector3.Dot(momentum / mass, outward)} m/s");
        for (var i = 0; i < far.Count; i++)
            Assert.True((far[i].Velocity - farBefore[i]).Length() < 0.5f, $"{far[i].Name} of the far bot is left alone");
    }

    [Fact]
    public void AFragmentThatStrikesAFighter_PushesItAwayAndItCountsAsHit_ForAMomentOnly()
    {
        var bot = _arena.Fighter("Bot 1");
        var control = bot.userController!;
        var at = bot.CharacterController.Body!.Position;
        var meteor = _arena.World.Scenes.Instantiate("meteorit", null, _arena.Scene).GetComponent<MeteoritEntity>()!;
        var landing = at + new Vector3(1.2f, 0.3f, 0f);

        meteor.StartFall(0.02f, landing - meteor.destinationOffset);
        var hitAt = -1;
        // Ends at the first marked step, or after 60 steps (1.2 s), when hitAt is still -1 and the
        // assertion fails.
        for (var step = 0; step < 60 && hitAt < 0; step++)
        {
            _arena.World.Step();
            if (control.state.hitAnotherPlayer) hitAt = step;
        }

        // The burst's push on loose bodies marks nobody: only a fragment's strike does.
        Assert.True(hitAt >= 0, "a fragment reached the fighter and marked it hit");
        // Counted as hit for 0.35 s after the last strike, then free again.
        _arena.World.Step(60);
        Assert.False(control.state.hitAnotherPlayer);
    }

    [Fact]
    public void AStrikeByScenery_PushesAFighterLevelAwayFromThePoint_AndItCountsAsHitFor035Seconds()
    {
        var bot = _arena.Fighter("Bot 2");
        IFighter fighter = bot.CharacterController;
        var control = bot.userController!;
        var body = bot.CharacterController.Body!;
        // One metre up and one along +Z: the push must point to -Z, and the height difference
        // would show up as downward speed if it were not dropped.
        var from = fighter.Position + new Vector3(0f, 1f, 1f);

        fighter.HitByEnvironment(from, 10f);

        Assert.True(control.state.hitAnotherPlayer);
        // Velocity is read before any step, so gravity has not yet touched its Y.
        Assert.True(body.Velocity.Z < -0.1f, $"pushed away from the strike: {body.Velocity}");
        Assert.True(Math.Abs(body.Velocity.Y) < 0.01f, $"level, not lifted: {body.Velocity}");
        var seconds = 0f;
        // The 2 s cap turns a flag that stays set into a failed range check instead of an endless
        // loop.
        while (control.state.hitAnotherPlayer && seconds < 2f)
        {
            _arena.World.Step();
            seconds += 0.02f;
        }
        // 0.35 s is 17.5 steps, so the count cannot match it exactly and a range is needed.
        Assert.InRange(seconds, 0.3f, 0.4f);
    }

    /// <summary>A fighter stand-in with one collider that records how it was killed.</summary>
    private sealed class BlastTarget : Component, IFighter
    {
        public List<(KillReason Reason, Vector3 Push)> Kills { get; } = new();

        public bool Alive { get; set; } = true;

        public bool IsAlive => Alive;
        public bool IsClimbing => false;
        public bool IsCarried => false;
        public bool IsFainted => false;
        public Vector3 Position => Transform.Position;

        /// <summary>
        /// Only records: Alive stays true, so a second kill from the same blast would be listed too
        /// and make Single throw.
        /// </summary>
        public void Kill(KillReason reason, Vector3 push = default) => Kills.Add((reason, push));

        public void Push(Vector3 impulse)
        {
        }

        public void Stun()
        {
        }
    }

    private BlastTarget Target(Vector3 at, bool alive = true)
    {
        var go = _arena.Scene.CreateGameObject("Target");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var target = go.AddComponent<BlastTarget>();
        target.Alive = alive;
        return target;
    }

    [Fact]
    public void AFighterRightAtTheCentre_DiesWithoutSidewaysPush_OneBesideIt_IsFlungAwayLevel_ADeadOne_IsLeftAlone()
    {
        var centre = new Vector3(6f, 0.5f, -6f);
        var atCentre = Target(centre);
        // The offset is about 0.67 long, inside the 1.2 radius. With its height dropped and its
        // length normalised, (0.6, 0.3, 0) becomes the expected push (1, 0, 0).
        var beside = Target(centre + new Vector3(0.6f, 0.3f, 0f));
        // At 0.6 from the centre it is well within reach, so only its Alive flag can spare it.
        var dead = Target(centre + new Vector3(0f, 0f, 0.6f), alive: false);
        var mark = Mark(centre, 1.2f);
        _arena.World.Step();

        mark.Blast();

        // With no sideways offset there is no direction to normalise, so the push must be exactly
        // zero and not NaN.
        Assert.Equal([(KillReason.Blast, Vector3.Zero)], atCentre.Kills);
        Assert.Equal(KillReason.Blast, beside.Kills.Single().Reason);
        Assert.Equal(Vector3.UnitX, beside.Kills.Single().Push);
        Assert.Empty(dead.Kills);
    }
}

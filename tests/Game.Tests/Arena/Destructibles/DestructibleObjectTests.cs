/*
 * Breaks props in a headless physics world and checks what follows. A test builds a whole object
 * and its inactive replacement bodies as siblings under one root that carries the switcher, then
 * hurts the whole through Hit, Damage or OnCollision. Hit points, the OnDestroy event and the
 * effects can be read straight after the call, while the swap to pieces or parts is read after
 * stepping the world.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Destructibles;
using Game.Fighters.Effects;
using Game.Fighters.Weapons;

namespace Game.Tests.Arena.Destructibles;

/// <summary>
/// Breakable props on a ground floor: damage from strikes and knocks, the effects, and the swap for pieces (pushed one
/// way) or for parts (blown apart, shrunk away), and what bots read of them (<see cref="ObjectSwitcher.IsAlive"/>).
/// </summary>
public sealed class DestructibleObjectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, floor and effect
    /// pools start afresh and the counts of played effects begin at zero.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithPhysics().Bind(c =>
    {
        c.InstallSignalBus();
        c.Install(new VFXInstaller());
    }));

    private readonly GameObject _floor;

    public DestructibleObjectTests()
    {
        _floor = _world.Scene.CreateGameObject("Floor");
        _floor.Tag = ObjectSwitcher.GroundTag;
        // A box one unit high centred at -0.5 has its top at y = 0, the level at which the crate's
        // root is placed.
        _floor.Transform.Position = new Vector3(0, -0.5f, 0);
        _floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        Vfx = _world.Resolve<VFXController>();
    }

    public void Dispose() => _world.Dispose();

    private VFXController Vfx { get; }

    /// <summary>
    /// Counts the instances active in the pool at this moment, not the plays so far: an effect that
    /// has ended drops out, so tests read it right after the damage.
    /// </summary>
    private int Played(EVFXType type) => Vfx.PoolOf(type).Count(v => v.IsActive);

    /// <summary>
    /// The object is switched on or off before it gets its body and collider, so an inactive piece
    /// stays out of the simulation until a switcher turns it on. The position is local to the
    /// parent, which keeps the pieces where the whole stands.
    /// </summary>
    private static GameObject Body(Scene scene, string name, Transform parent, Vector3 localPosition, bool active)
    {
        var go = scene.CreateGameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.SetActive(active);
        go.AddComponent<Rigidbody>().Mass = 2f;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return go;
    }

    /// <summary>
    /// Builds a unit cube resting on the floor (centre at y = 0.5) with two hidden 0.4 cubes inside
    /// its bounds: at x = ±0.25 they span 0.05 to 0.45 on either side, so they don't overlap when
    /// they appear. The caller gets the crate after one step, unbroken.
    /// </summary>
    private (ObjectSwitcher Switcher, DestructibleObject Whole, GameObject[] Pieces) Crate(float hp = 100f, Vector3? pushTowards = null)
    {
        var root = _world.Scene.CreateGameObject("Crate");
        root.Transform.Position = new Vector3(2, 0, 0);
        var whole = _world.Scene.CreateGameObject("Whole", root.Transform);
        whole.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        whole.AddComponent<BoxCollider>().Size = Vector3.One;
        var destructible = whole.AddComponent<DestructibleObject>();
        destructible.hp = hp;
        var pieces = new[] { Body(_world.Scene, "Piece 1", root.Transform, new Vector3(-0.25f, 0.5f, 0), false), Body(_world.Scene, "Piece 2", root.Transform, new Vector3(0.25f, 0.5f, 0), false) };
        var switcher = root.AddComponent<ObjectSwitcher>();
        switcher.destructibleObject = destructible;
        switcher.prop = pieces;
        switcher.checkGroundRadius = 0.3f;
        // Null leaves the push off altogether; a zero vector still turns it on, with a target
        // lying on the switcher itself.
        if (pushTowards is { } target)
        {
            switcher.needAddForceAfterDestroy = true;
            switcher.forceAfterDestroy = 10f;
            switcher.directionForceAfterDestroy = target;
        }

        // The fields are set before this first step, so whatever the components do in it sees the
        // finished crate.
        _world.Step();
        return (switcher, destructible, pieces);
    }

    /// <summary>
    /// Series of strikes against the default 100 points: 60 + 39.9 leaves 0.1 and the crate stands,
    /// while a single 150 overshoots zero and must still count as one break.
    /// </summary>
    public static TheoryData<float[], bool> HitSeries => new()
    {
        { [60f, 40f], true },      // exactly the remaining points break it
        { [60f, 39.9f], false },
        { [100f], true },
        { [150f], true },
        { [10f, 10f, 10f], false },
    };

    /// <summary>
    /// The breaking strike plays its hit effect too, hence one per strike, while dust and OnDestroy
    /// come once. The world is not stepped before the asserts, so IsAlive has to turn false within
    /// the breaking call itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitSeries))]
    public void Strikes_TakeHitPoints_AndBreakAtZeroOrLess_Once(float[] hits, bool broken)
    {
        var (switcher, whole, _) = Crate();
        var raised = 0;
        whole.OnDestroy += () => raised++;

        foreach (var force in hits) whole.Hit(whole.Transform.Position, force, EHitType.Hand, Vector3.UnitX, null);

        Assert.Equal(broken, whole.isDestroyed);
        Assert.Equal(broken ? 1 : 0, raised);
        Assert.Equal(hits.Length, Played(EVFXType.ObjectHit));
        Assert.Equal(broken ? 1 : 0, Played(EVFXType.ObjectDestroyDust));
        Assert.Equal(!broken, switcher.IsAlive);
    }

    [Fact]
    public void HitsAfterTheBreak_PlayNothing_AndRaiseNothing()
    {
        var (_, whole, _) = Crate(hp: 10f);
        var raised = 0;
        whole.OnDestroy += () => raised++;
        whole.Damage(10f, Vector3.Zero);
        // Taken after the break, so the later comparison shows that a broken object's points stay
        // frozen. The single hit effect expected below belongs to the first Damage call.
        var hp = whole.hp;

        whole.Damage(5f, Vector3.Zero);
        whole.Hit(Vector3.Zero, 50f, EHitType.Weapon, Vector3.UnitZ, null);

        Assert.Equal(1, raised);
        Assert.Equal(hp, whole.hp);
        Assert.Equal(1, Played(EVFXType.ObjectHit));
        Assert.Equal(1, Played(EVFXType.ObjectDestroyDust));
    }

    /// <summary>
    /// 1.5 / 0.02 / 15 is 5, which is not above the threshold and costs nothing; 1.503 gives 5.01,
    /// and the full 5.01 is taken, not just the excess over 5.
    /// </summary>
    [Theory]
    // Strength = |impulse| / step (0.02 s) / 15; only above 5 does it count.
    [InlineData(1.5f, 0f)]
    [InlineData(1.503f, 5.01f)]
    [InlineData(3f, 10f)]
    public void Collisions_DamageByTheirStrength_AboveFiveOnly(float impulse, float damage)
    {
        var (_, whole, _) = Crate();
        // Collisions within the grace time are ignored, so it must run out before the knock or no
        // case would do damage.
        _world.RunSeconds(DestructibleObject.CollisionGrace);

        whole.OnCollision(new Vector3(0, impulse, 0), whole.Transform.Position);

        Assert.Equal(100f - damage, whole.hp, 3);
        Assert.Equal(damage > 0 ? 1 : 0, Played(EVFXType.ObjectHit));
    }

    [Fact]
    public void Collisions_InTheFirstHalfSecond_AreIgnored_ThenARealKnockBreaksIt()
    {
        var (switcher, whole, _) = Crate(hp: 20f);
        // Strength here is 100 / 0.02 / 15, about 333, enough to break a 20-point crate many times
        // over, so unchanged points can only come from the grace time.
        whole.OnCollision(new Vector3(0, 100f, 0), whole.Transform.Position);
        Assert.Equal(20f, whole.hp);
        _world.RunSeconds(DestructibleObject.CollisionGrace);

        // A 40 kg block dropped from 3 m lands on it.
        var block = _world.Scene.CreateGameObject("Block");
        // Measured between centres: the block's underside starts at 3.1 and the crate's top is at
        // 1, so it falls 2.1 m, about 0.65 s at 9.81 m/s², well inside the 1.5 s run.
        block.Transform.Position = whole.Transform.Position + new Vector3(0, 3f, 0);
        block.AddComponent<Rigidbody>().Mass = 40f;
        block.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
        _world.RunSeconds(1.5);

        Assert.True(whole.isDestroyed, $"the knock left {whole.hp} hit points");
        Assert.False(switcher.IsAlive);
    }

    [Fact]
    public void TheBreak_SwapsTheWholeForItsPieces_PushedTowardsTheSwitchersLocalPoint()
    {
        // The crate faces +x turned a quarter about y, so its local +z points along world +x.
        var (switcher, whole, pieces) = Crate(pushTowards: new Vector3(0, 0, 5));
        // Turned after the crate's first step, so the push has to follow the rotation held at the
        // break. The turn also carries the pieces round to lie side by side along z, where neither
        // blocks the other's way along +x.
        switcher.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.All(pieces, p => Assert.False(p.ActiveSelf));
        Assert.True(whole.GameObject.ActiveSelf);

        whole.Damage(1000f, whole.Transform.Position);
        _world.Step();

        Assert.True(switcher.destroyed);
        Assert.False(whole.GameObject.ActiveSelf);
        Assert.All(pieces, p => Assert.True(p.ActiveSelf));
        AssertNear(Vector3.UnitX, switcher.ForceDirection());
        Assert.All(pieces, p => Assert.True(p.GetComponent<Rigidbody>()!.Velocity.X > 1f, $"{p.Name} was not pushed along +x: {p.GetComponent<Rigidbody>()!.Velocity}"));
    }

    /// <summary>
    /// Normalizing a zero vector gives NaN in System.Numerics, so ForceDirection has to return
    /// plain zero here; a NaN would spoil the bodies' velocities.
    /// </summary>
    [Fact]
    public void APushTargetOnTheSwitcherItself_GivesNoDirection_SoThePiecesJustFall()
    {
        var (switcher, whole, pieces) = Crate(pushTowards: Vector3.Zero);
        whole.Damage(1000f, Vector3.Zero);
        _world.Step();

        Assert.Equal(Vector3.Zero, switcher.ForceDirection());
        // Only the sideways speed is bounded, since gravity is free to act on y.
        Assert.All(pieces, p => Assert.True(MathF.Abs(p.GetComponent<Rigidbody>()!.Velocity.X) < 0.5f));
    }

    [Fact]
    public void IsAlive_NeedsGroundTaggedOnTheGroundLayer_UnderTheCheckPoint()
    {
        var (switcher, _, _) = Crate();
        Assert.True(switcher.IsAlive);

        _floor.Tag = "Untagged";
        Assert.False(switcher.IsAlive);

        // Each condition is put back before the next is spoiled, so every false answer has a
        // single cause.
        _floor.Tag = ObjectSwitcher.GroundTag;
        _floor.Layer = 9;
        Assert.False(switcher.IsAlive);

        _floor.Layer = ObjectSwitcher.GroundLayer;
        // With a radius of 0.3 the check now spans y = 2.7 to 3.3, far above the floor's top at 0.
        switcher.checkGroundLocalPosition = new Vector3(0, 3f, 0);
        Assert.False(switcher.IsAlive);

        switcher.checkGroundLocalPosition = Vector3.Zero;
        _floor.SetActive(false);
        _world.Step();
        Assert.False(switcher.IsAlive, "the floor has fallen away: no longer a target");
    }

    [Fact]
    public void Explosion_BlowsThePartsOutward_ThenShrinksThemAway()
    {
        var root = _world.Scene.CreateGameObject("Barrel");
        root.Transform.Position = new Vector3(-3, 0.5f, 0);
        var wholeObject = _world.Scene.CreateGameObject("Whole", root.Transform);
        wholeObject.AddComponent<BoxCollider>().Size = Vector3.One;
        var whole = wholeObject.AddComponent<DestructibleObject>();
        // The blast is set off at the root, so each offset is also that part's outward direction.
        // They are horizontal, which keeps gravity out of the outward speed measured below.
        var offsets = new[] { new Vector3(0.3f, 0, 0), new Vector3(-0.3f, 0, 0), new Vector3(0, 0, 0.3f) };
        var parts = offsets.Select((o, i) => Body(_world.Scene, $"Part {i}", root.Transform, o, false).GetComponent<Rigidbody>()!).ToArray();
        var switcher = root.AddComponent<ExplosionPartsSwitcherObject>();
        switcher.destructibleObject = whole;
        switcher.parts = parts;
        switcher.explosionForce = 20f;
        switcher.explosionRadius = 3f;
        switcher.destroyAfterExplosion = true;
        switcher.delayToDisableParts = 1f;
        _world.Step();

        whole.Damage(500f, root.Transform.Position);
        _world.Step();

        Assert.False(wholeObject.ActiveSelf);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].GameObject.ActiveSelf);
            // The dot product with the unit offset is the speed straight away from the centre;
            // sideways motion adds nothing to it.
            var outward = Vector3.Dot(parts[i].Velocity, Vector3.Normalize(offsets[i]));
            Assert.True(outward > 1f, $"part {i} is not blown away from the centre: {parts[i].Velocity}");
        }

        // Counted from the blast, with one step already run: about 0.92 s is still before the 1 s
        // delay, 1.27 s falls in the middle of the shrinking, and by 1.57 s the parts are switched
        // off.
        _world.RunSeconds(0.9);
        Assert.All(parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        _world.RunSeconds(0.35);
        Assert.All(parts, p => Assert.True(p.GameObject.ActiveSelf && p.Transform.LocalScale.X is > 0f and < 1f, $"{p.Name} at scale {p.Transform.LocalScale}"));
        _world.RunSeconds(0.3);
        Assert.All(parts, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.True(switcher.PartsCleared);
    }

    [Fact]
    public void Explosion_WithoutDestroyAfterExplosion_LeavesThePartsLying()
    {
        var root = _world.Scene.CreateGameObject("Barrel");
        var wholeObject = _world.Scene.CreateGameObject("Whole", root.Transform);
        var whole = wholeObject.AddComponent<DestructibleObject>();
        var part = Body(_world.Scene, "Part", root.Transform, new Vector3(0, 0.5f, 0), false).GetComponent<Rigidbody>()!;
        var switcher = root.AddComponent<ExplosionPartsSwitcherObject>();
        switcher.destructibleObject = whole;
        switcher.parts = [part];
        // The run below lasts twenty times this delay, so parts still at full size show that the
        // delay alone clears nothing away.
        switcher.delayToDisableParts = 0.1f;
        _world.Step();

        whole.Damage(500f, Vector3.Zero);
        _world.RunSeconds(2);

        Assert.True(part.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, part.Transform.LocalScale);
        Assert.False(switcher.PartsCleared);
    }

    /// <summary>
    /// Allows a small error because a rotation built from MathF.PI / 2 is not an exact quarter
    /// turn.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

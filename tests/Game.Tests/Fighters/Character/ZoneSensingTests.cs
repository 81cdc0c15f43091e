/*
 * Checks how a fighter reacts to trigger zones, bumps and other fighters through its Control
 * component. Entering a zone either acts at once, as with death, or adds the zone to a list; Tick
 * then picks the selected zone from the lists, and LateTick updates outlines and run dust. Some
 * tests let physics steps deliver the enter and exit calls, while others call OnTriggerEnter and
 * OnTriggerExit directly to control their order. Those that call directly do not step afterwards,
 * so physics adds no calls of its own.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using App.Playground;
using Game.Fighters.Character;
using Game.Arena.Zones;

namespace Game.Tests.Fighters.Character;

public sealed class ZoneSensingTests
{
    /// <summary>A plain zone of kind DeadZone: the fighter's own reaction kills (the DeadZone component acts by itself).</summary>
    private static BaseZoneType DeadKind(FighterFixture f, string name, Vector3 position, Vector3 size)
    {
        var zone = f.Zone<BaseZoneType>(name, position, size);
        zone.zoneType = EZoneType.DeadZone;
        return zone;
    }

    /// <summary>
    /// The caller owns the returned fixture and has to dispose it. The fighter faces +Z at the
    /// origin, which the zone positions in the tests rely on.
    /// </summary>
    private static (FighterFixture F, Fighter Fighter) Standing()
    {
        var f = new FighterFixture();
        f.Floor();
        var fighter = f.Fighter(new Vector3(0, 0.05f, 0));
        f.Steps(5);
        return (f, fighter);
    }

    [Fact]
    public void WalkingIntoADeadZone_KillsOnce()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var deaths = 0;
        fighter.Control.OnDie += () => deaths++;
        DeadKind(f, "Dead", new Vector3(0, 1, 3), new Vector3(3, 2, 1));

        // The zone spans z = 2.5 to 3.5, so the fighter starts outside and walks into it. Counting
        // the events instead of only reading the dead flag also catches a second death raised
        // inside the same zone.
        fighter.State.move = Vector3.UnitZ;
        f.Steps(80);

        Assert.True(fighter.State.dead);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void DeadZone_WhileClimbing_DoesNothing_EvenAfterTheClimbEndsInside_UntilEnteredAgain()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var deaths = 0;
        fighter.Control.OnDie += () => deaths++;
        fighter.State.isClimbing = true;
        DeadKind(f, "Dead", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        // These steps deliver the entry while the fighter is climbing, and the entry is used up
        // without effect. Since the reaction hangs on entering and not on being inside, ending the
        // climb changes nothing.
        f.Steps(2);

        fighter.State.isClimbing = false;
        f.Steps(5);
        Assert.False(fighter.State.dead);

        // The zone reaches 1.5 m from the origin, so x = 6 is well outside. The steps there let
        // physics register the exit; without it, coming back would not count as a new entry.
        fighter.Body.Position = new Vector3(6, 0.05f, 0);
        f.Steps(3);
        Assert.False(fighter.State.dead);
        fighter.Body.Position = new Vector3(0, 0.05f, 0);
        f.Steps(3);

        Assert.True(fighter.State.dead);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void ShredderZone_KillsAClimbingFighter_AndFaintZoneLeavesTheDeadAlone()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        // Both zones stand 10 m or more away, out of the fighter's reach, so the direct calls are
        // its only contact with them.
        var shredder = f.Zone<ShredderZone>("Shredder", new Vector3(10, 0, 0), Vector3.One);
        var faint = f.Zone<BaseZoneType>("Faint", new Vector3(12, 0, 0), Vector3.One);
        faint.zoneType = EZoneType.Faint;
        ShredderZone? reported = null;
        var faints = 0;
        fighter.Control.OnDieInShredder += z => reported = z;
        fighter.Control.OnHitFaintZone += () => faints++;
        fighter.State.isClimbing = true;

        fighter.Control.OnTriggerEnter(shredder.GetComponent<Collider>()!);
        // The driver's IsAlive is what the zone reaction goes by, so it is switched off by hand
        // here before the faint zone is entered.
        fighter.Driver.IsAlive = false;
        fighter.Control.OnTriggerEnter(faint.GetComponent<Collider>()!);

        Assert.Same(shredder, reported);
        Assert.True(fighter.State.dead);
        Assert.Equal(0, faints);
    }

    [Theory]
    [InlineData("Prop")]
    [InlineData("Attach")]
    [InlineData("Climb")]
    [InlineData("Dead")]
    [InlineData("Shredder")]
    [InlineData("NoZone")]
    public void EntryOfADeadFighter_OrIntoAColliderWithoutAZone_IsIgnored(string kind)
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var position = new Vector3(0, 0, 1);
        Collider collider = kind switch
        {
            "Prop" => f.Zone<PropPickUpTrigger>(kind, position, Vector3.One).GetComponent<Collider>()!,
            "Attach" => f.Zone<AttachObjectTriggerZone>(kind, position, Vector3.One).GetComponent<Collider>()!,
            "Climb" => f.Zone<ClimbZone>(kind, position, Vector3.One).GetComponent<Collider>()!,
            "Dead" => DeadKind(f, kind, position, Vector3.One).GetComponent<Collider>()!,
            "Shredder" => f.Zone<ShredderZone>(kind, position, Vector3.One).GetComponent<Collider>()!,
            _ => f.Box(kind, position, Vector3.One),
        };
        var events = 0;
        fighter.Control.OnDie += () => events++;
        fighter.Control.OnDieInShredder += _ => events++;
        fighter.Control.OnHitFaintZone += () => events++;
        // Only the driver is marked as dead; State.dead stays false, so the check below can still
        // tell whether a zone killed the fighter again. The NoZone case keeps the fighter alive,
        // because there the missing zone has to be the reason for ignoring the entry.
        if (kind != "NoZone") fighter.Driver.IsAlive = false;

        fighter.Control.OnTriggerEnter(collider);
        // The exit follows an entry that was ignored, so it also has to cope with a zone that was
        // never listed.
        fighter.Control.OnTriggerExit(collider);

        Assert.Equal(0, events);
        Assert.False(fighter.State.dead);
        Assert.Empty(fighter.Control.propPickUpTriggers);
        Assert.Empty(fighter.Control.attachTriggers);
        Assert.Empty(fighter.Control.climbZones);
        Assert.False(fighter.Control.CanPickUpProps || fighter.Control.canAttachObject || fighter.Control.CanClimb);
    }

    [Fact]
    public void TwoPropZones_TheFacedOneIsSelected_AndTurningSelectsTheOther()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var behind = f.Zone<PropPickUpTrigger>("Behind", new Vector3(0, 0, -1), Vector3.One);
        var ahead = f.Zone<PropPickUpTrigger>("Ahead", new Vector3(0, 0, 1), Vector3.One);
        // The zone behind is entered first, so choosing the one ahead shows that facing decides
        // and not the order of entry.
        fighter.Control.OnTriggerEnter(behind.GetComponent<Collider>()!);
        fighter.Control.OnTriggerEnter(ahead.GetComponent<Collider>()!);

        fighter.Control.Tick();
        Assert.Same(ahead, fighter.Control.PropPickUpTrigger);

        // Half a turn about the up axis reverses the forward, and with it which of the two listed
        // zones is faced. The choice changes on the next Tick, with no new entry needed.
        fighter.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        fighter.Control.Tick();
        Assert.Same(behind, fighter.Control.PropPickUpTrigger);
        Assert.True(fighter.Control.CanPickUpProps);
    }

    [Theory]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    public void PropZoneSixtyDegreesOff_IsTheLimitOfFacing(float degrees, bool selected)
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var feet = fighter.Body.Position;
        var direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad));
        // The zone lies at the height of the feet, so the angle is purely horizontal. The cosines
        // of 59 and 61 degrees are 0.515 and 0.485, on either side of the 0.5 that belongs to 60.
        var zone = f.Zone<PropPickUpTrigger>("Prop", feet + direction * 2f, Vector3.One);
        fighter.Control.OnTriggerEnter(zone.GetComponent<Collider>()!);

        fighter.Control.Tick();

        Assert.Equal(selected, fighter.Control.PropPickUpTrigger is not null);
    }

    [Fact]
    public void ZoneAtTheFightersOwnPosition_IsNeverSelected()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var zone = f.Zone<PropPickUpTrigger>("Prop", fighter.Body.Position, Vector3.One);
        fighter.Control.OnTriggerEnter(zone.GetComponent<Collider>()!);

        fighter.Control.Tick();

        // With no distance between them there is no direction to compare. The result has to be a
        // plain 0, not the NaN that normalizing a zero vector gives, and 0 is too little to be
        // selected.
        Assert.Equal(0f, fighter.Control.CheckLooking(zone.Transform));
        Assert.Null(fighter.Control.PropPickUpTrigger);
    }

    [Fact]
    public void HeldProp_IsNotListed_UntilDroppedAndEnteredAgain()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var zone = f.Zone<PropPickUpTrigger>("Prop", new Vector3(0, 0, 1), Vector3.One);
        var prop = new HeldFlag { IsPickedUp = true };
        zone.prop = prop;
        var collider = zone.GetComponent<Collider>()!;

        fighter.Control.OnTriggerEnter(collider);
        Assert.Empty(fighter.Control.propPickUpTriggers);

        // The held flag is looked at on entry, so it takes a fresh OnTriggerEnter after the drop
        // to get the zone listed.
        prop.IsPickedUp = false;
        fighter.Control.OnTriggerEnter(collider);
        Assert.Single(fighter.Control.propPickUpTriggers);
    }

    [Fact]
    public void ZoneSwitchedOff_LeavesTheListAtOnce_AndItsExitChangesNothing()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var zone = f.Zone<PropPickUpTrigger>("Prop", new Vector3(0, 1, 0.5f), new Vector3(2, 2, 2));
        f.Steps(2);
        Assert.Single(fighter.Control.propPickUpTriggers);

        // The list has to be empty before any step runs, so the removal cannot wait for physics to
        // report an exit. The two steps that follow give such an exit the chance to arrive and do
        // harm; switching the zone on again must then list it exactly once.
        zone.SetActive(false);
        Assert.Empty(fighter.Control.propPickUpTriggers);
        Assert.False(fighter.Control.CanPickUpProps);
        f.Steps(2);

        Assert.Empty(fighter.Control.propPickUpTriggers);
        zone.SetActive(true);
        f.Steps(2);
        Assert.Single(fighter.Control.propPickUpTriggers);
    }

    [Fact]
    public void OwnAttachZone_IsNeverListed_OthersAre()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var own = f.Zone<AttachObjectTriggerZone>("Own", fighter.Body.Position, Vector3.One);
        var other = f.Zone<AttachObjectTriggerZone>("Other", new Vector3(0, 0, 1), Vector3.One);
        other.attachedObject = other;
        // A zone set as ownerTrigger is passed over on entry. Otherwise the fighter, standing in
        // the middle of its own zone, could select itself as something to attach to.
        fighter.Control.ownerTrigger = own;

        fighter.Control.OnTriggerEnter(own.GetComponent<Collider>()!);
        fighter.Control.OnTriggerEnter(other.GetComponent<Collider>()!);
        fighter.Control.Tick();

        Assert.Equal(new[] { other }, fighter.Control.attachTriggers);
        Assert.True(fighter.Control.CanAttachObject);
        Assert.True(fighter.Control.CanAttachedObject(other));
        fighter.Control.RemoveAttachTriggerZone(other);
        Assert.Empty(fighter.Control.attachTriggers);
        Assert.False(fighter.Control.CanAttachObject);
    }

    [Fact]
    public void ClimbZone_PerpendicularToTheFighter_IsStillSelected()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var wall = f.Zone<ClimbZone>("Wall", new Vector3(0, 1, 1), Vector3.One);
        // A quarter turn about the up axis points the zone's forward along +X, at right angles to
        // the fighter's +Z. Their dot product is about 0, which must not rule the wall out.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        fighter.Control.OnTriggerEnter(wall.GetComponent<Collider>()!);
        fighter.Control.Tick();

        Assert.Same(wall, fighter.Control.SelectClimbZone);
        fighter.Control.OnTriggerExit(wall.GetComponent<Collider>()!);
        Assert.False(fighter.Control.CanClimb);
    }

    [Fact]
    public void TwoBumps_TheFlagClearsWhenTheFirstTimerRunsOut()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var ball = f.Object("Ball", new Vector3(1, 1, 0)).Transform;

        fighter.Control.HittedByEnvironment(ball, 1f);
        f.Steps(10);
        fighter.Control.HittedByEnvironment(ball, 1f);
        // The first bump's timer is still running after 10 + 7 = 17 steps (0.34 s) and has run out
        // after 18 (0.36 s). The second bump came at step 10, so if it restarted the timer, the
        // flag would last until about step 28.
        f.Steps(7);
        Assert.True(fighter.State.hitAnotherPlayer);
        f.Steps(1);

        Assert.False(fighter.State.hitAnotherPlayer);
    }

    [Fact]
    public void RunningIntoAnotherFighter_RaisesTheBumpWithAFlatDirection()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var other = f.Fighter(new Vector3(0, 0.05f, 2), "Other");
        Vector3? direction = null;
        fighter.Control.OnHitAnotherCharacter += (d, o) => direction = d;
        f.Steps(5);

        fighter.State.move = Vector3.UnitZ;
        f.Steps(60);

        Assert.NotNull(direction);
        Assert.Equal(0f, direction!.Value.Y, 4);
        // The other fighter stands ahead at +Z, so a negative Z means the reported direction
        // points from it back toward this fighter.
        Assert.True(direction.Value.Z < -0.9f, $"direction {direction}");
    }

    [Theory]
    [InlineData(CharacterType.Player)]
    [InlineData(CharacterType.Bot)]
    public void Outlines_OnlyForThePlayer_OnlyTheFacedZonesGlow_AndALeftZoneGoesDark(CharacterType type)
    {
        var (f, fighter) = Standing();
        using var _ = f;
        fighter.Driver.CharacterType = type;
        var ahead = f.Zone<OutlinedProp>("Ahead", new Vector3(0, 0, 1), Vector3.One);
        var behind = f.Zone<OutlinedProp>("Behind", new Vector3(0, 0, -1), Vector3.One);
        // Each pick-up zone starts dark.
        Assert.Equal([false], ahead.Calls);
        // The call made while the zones were set up is dropped, so the lists below hold only what
        // the fighter causes.
        ahead.Calls.Clear();
        behind.Calls.Clear();
        fighter.Control.OnTriggerEnter(behind.GetComponent<Collider>()!);
        fighter.Control.OnTriggerEnter(ahead.GetComponent<Collider>()!);

        fighter.Control.LateTick();
        fighter.Control.OnTriggerExit(ahead.GetComponent<Collider>()!);

        var player = type == CharacterType.Player;
        // For the player, the zone ahead gets true from LateTick and false from its exit, while
        // the one behind gets a single false from LateTick. A bot makes no outline calls at all,
        // not even on exit.
        Assert.Equal(player ? new[] { true, false } : Array.Empty<bool>(), ahead.Calls);
        Assert.Equal(player ? new[] { false } : Array.Empty<bool>(), behind.Calls);
    }

    [Fact]
    public void LeavingOneOfTwoWallsOrAttachZones_SelectsTheFirstRemaining_AndLeavingTheLastClearsIt()
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var control = fighter.Control;
        var wallA = f.Zone<ClimbZone>("WallA", new Vector3(0, 1, 1), Vector3.One);
        var wallB = f.Zone<ClimbZone>("WallB", new Vector3(1, 1, 1), Vector3.One);
        var attachA = f.Zone<AttachObjectTriggerZone>("AttachA", new Vector3(0, 0, 1), Vector3.One);
        var attachB = f.Zone<AttachObjectTriggerZone>("AttachB", new Vector3(0.2f, 0, 1), Vector3.One);
        // The A zones are entered before the B zones and lie straight ahead, so they are the ones
        // Tick selects first.
        foreach (var zone in new BaseZoneType[] { wallA, wallB, attachA, attachB }) control.OnTriggerEnter(zone.GetComponent<Collider>()!);
        control.Tick();
        Assert.Same(wallA, control.SelectClimbZone);
        Assert.Same(attachA, control.SelectAttachObjectTriggerZone);

        // No Tick runs between the exits and the checks, so OnTriggerExit itself has to replace a
        // selection that has just been left. Otherwise the selection would go on pointing at a
        // zone the fighter is no longer in.
        control.OnTriggerExit(wallA.GetComponent<Collider>()!);
        control.OnTriggerExit(attachA.GetComponent<Collider>()!);
        Assert.Same(wallB, control.SelectClimbZone);
        Assert.Same(attachB, control.SelectAttachObjectTriggerZone);
        Assert.True(control.CanClimb && control.CanAttachObject);

        control.OnTriggerExit(wallB.GetComponent<Collider>()!);
        control.OnTriggerExit(attachB.GetComponent<Collider>()!);
        Assert.Null(control.SelectClimbZone);
        Assert.Null(control.SelectAttachObjectTriggerZone);
        Assert.False(control.CanClimb || control.CanAttachObject);
    }

    [Theory]
    // Moving, jump held, dust on afterwards.
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void RunDust_ShowsOnlyWhileMovingWithoutJumping(bool moving, bool jump, bool shown)
    {
        var (f, fighter) = Standing();
        using var _ = f;
        var dust = f.Object("Dust", Vector3.Zero);
        // The dust starts in the opposite state to the expected one, so the case passes only if
        // LateTick really switches it.
        dust.SetActive(!shown);
        fighter.Control.runDustParticle = dust;
        // Standing still is tested with a tiny move instead of zero, so a comparison with exactly
        // zero would wrongly show dust.
        fighter.State.move = moving ? Vector3.UnitZ : new Vector3(0, 0, 1e-6f);
        fighter.State.jump = jump;

        fighter.Control.LateTick();

        Assert.Equal(shown, dust.ActiveSelf);
    }

    /// <summary>
    /// Records the outline calls in order in place of the inherited behaviour, so a test can check
    /// their sequence and not just the final state.
    /// </summary>
    public sealed class OutlinedProp : PropPickUpTrigger
    {
        public readonly List<bool> Calls = new();

        public override void EnableOutlinable(bool status) => Calls.Add(status);
    }

    /// <summary>
    /// The smallest prop that can be held: its flag is set by the test, with no fighter picking it
    /// up.
    /// </summary>
    private sealed class HeldFlag : IPickUpProp
    {
        public bool IsPickedUp { get; set; }
    }
}

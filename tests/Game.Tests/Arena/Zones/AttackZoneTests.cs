/*
 * Checks a reach sensor that lists other fighters' attackable zones, lights their outlines and
 * reports through an event when something comes into reach or leaves it. The constructor silences
 * the fighters' built-in zones and puts a sensor with its own zone on the player and one
 * attackable zone on the dummy. Most tests call the trigger and update methods by hand to control
 * the order, while one leaves that to the running arena. The last test calls the zone's highlight
 * directly, without the sensor.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Fighters.Controllers;

namespace Game.Tests.Arena.Zones;

/// <summary>A fighter's reach sensor over other fighters' attackable zones, and those zones' strike highlight.</summary>
public sealed class AttackZoneTests : IDisposable
{
    private readonly ZoneArena _arena = new();
    private readonly AttackZone _sensor;
    private readonly AttackTrigger _dummyZone;
    /// <summary>
    /// Every value the event raised, in order, so a repeated report shows up as an extra entry.
    /// </summary>
    private readonly List<bool> _reports = new();

    /// <summary>
    /// The test framework makes a new instance for each test, so each one starts with a fresh arena
    /// and an empty report list.
    /// </summary>
    public AttackZoneTests()
    {
        // The fighters' own sensors and zones are switched off: these tests place their own.
        foreach (var fighter in _arena.World.Scenes.FindAll<BaseCharacterController>())
        {
            fighter.CharacterController.attackZone?.GameObject.SetActive(false);
            fighter.CharacterController.attackTrigger?.GameObject.SetActive(false);
            // Gives every outline a known dark start, so a highlight seen later comes from the
            // test.
            fighter.characterOutline?.SetOutline(OutlineType.None);
        }
        var player = _arena.Player;
        _sensor = _arena.Zone<AttackZone>("Reach", player.Position, player.CharacterController.Transform);
        // Tells the sensor which zone belongs to its own fighter, so that it can leave that one
        // out.
        _sensor.ownTrigger = _arena.Zone<AttackTrigger>("Own", player.Position, player.CharacterController.Transform);
        _sensor.CanAttack += _reports.Add;
        var dummy = _arena.Fighter("Dummy");
        _dummyZone = _arena.Zone<AttackTrigger>("Attackable", dummy.Position, dummy.CharacterController.Transform);
    }

    private CharacterOutline DummyOutline => _arena.Fighter("Dummy").characterOutline!;

    private Collider DummyCollider => _dummyZone.Collider!;

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void Entry_HighlightsAtOnce_ReportsReachOnTheNextUpdateOnly_ExitDarkensAndReportsItGone()
    {
        _sensor.OnTriggerEnter(DummyCollider);
        // The same collider enters twice; the zone must still be listed once, as checked below.
        _sensor.OnTriggerEnter(DummyCollider);
        Assert.Equal(OutlineType.Attack, DummyOutline.CurrentType);
        Assert.Empty(_reports);

        _sensor.OnUpdate();
        // Nothing changed since the update before, so no second report may follow: only changes
        // are reported.
        _sensor.OnUpdate();
        Assert.Equal([true], _reports);
        Assert.Equal([_dummyZone], _sensor.attackTriggers);

        _sensor.OnTriggerExit(DummyCollider);
        Assert.Equal(OutlineType.None, DummyOutline.CurrentType);
        _sensor.OnUpdate();

        Assert.Equal([true, false], _reports);
        Assert.Empty(_sensor.attackTriggers);
    }

    [Fact]
    public void AListedZoneSwitchedOff_LeavesTheList_GoesDark_AndItsLaterExitChangesNothing()
    {
        _sensor.OnTriggerEnter(DummyCollider);
        _sensor.OnUpdate();

        _dummyZone.SetActive(false);
        // Already empty with no update in between, so the removal follows from the switch-off
        // itself and does not wait for the next frame. The report of it does wait for OnUpdate.
        Assert.Empty(_sensor.attackTriggers);
        Assert.Equal(OutlineType.None, DummyOutline.CurrentType);
        _sensor.OnUpdate();
        // Physics can still deliver an exit for a zone that has already left the list; it must not
        // cause a second false.
        _sensor.OnTriggerExit(DummyCollider);
        _sensor.OnUpdate();

        Assert.Equal([true, false], _reports);
    }

    [Fact]
    public void EachFrame_AListedZoneIsLitAgain_AfterSomethingElseDarkenedIt()
    {
        _sensor.OnTriggerEnter(DummyCollider);
        // Stands in for any other code that changes the outline while the zone is still in reach.
        DummyOutline.SetOutline(OutlineType.None);

        _sensor.OnUpdate();

        Assert.Equal(OutlineType.Attack, DummyOutline.CurrentType);
    }

    [Fact]
    public void TheFightersOwnZone_IsNeverListed()
    {
        _sensor.OnTriggerEnter(_sensor.ownTrigger!.Collider!);
        _sensor.OnUpdate();

        Assert.Empty(_sensor.attackTriggers);
        Assert.Empty(_reports);
    }

    [Fact]
    public void InTheRunningArena_AFighterWalkingIntoReach_IsReportedByThePhysicsContacts()
    {
        var dummy = _arena.Fighter("Dummy");
        // Far from the sensor, so the run starts with no contact and the first report can only
        // come from the move below.
        _dummyZone.Transform.Position = new Vector3(40, 0, 40);
        _arena.World.Step(2);
        Assert.Empty(_reports);

        _dummyZone.Transform.Position = _sensor.Transform.Position;
        // Here the world's steps deliver the contacts and the updates; the test calls neither.
        _arena.World.Step(3);
        Assert.Equal([true], _reports);

        _dummyZone.SetActive(false);
        _arena.World.Step(3);
        Assert.Equal([true, false], _reports);
        // Shows that the loss of reach came from switching the zone off and not from the dummy
        // dying.
        Assert.True(dummy.IsAlive);
    }

    /// <summary>
    /// Only a fighter left as it is gets the strike colour. Fainted, caught and dead ones stay
    /// dark, and a selected one keeps its Select outline.
    /// </summary>
    public static TheoryData<string, OutlineType> OwnerStates => new()
    {
        { "standing", OutlineType.Attack },
        { "fainted", OutlineType.None },
        { "caught", OutlineType.None },
        { "dead", OutlineType.None },
        { "selected", OutlineType.Select },
    };

    [Theory]
    [MemberData(nameof(OwnerStates))]
    public void StrikeHighlight_OnlyOnAFighterThatCanBeStruck_AndNeverOverAGrabHighlight(string state, OutlineType shown)
    {
        var dummy = _arena.Fighter("Dummy");
        // "standing" has no case on purpose of the data: the dummy stays as the constructor left
        // it.
        switch (state)
        {
            case "fainted": dummy.CharacterController.Damage.isFaint = true; break;
            case "caught": dummy.CharacterController.Carry.isCaught = true; break;
            case "dead": dummy.IsAlive = false; break;
            case "selected": DummyOutline.SetOutline(OutlineType.Select); break;
        }

        _dummyZone.EnableOutlinable(true);

        Assert.Equal(shown, DummyOutline.CurrentType);
    }
}

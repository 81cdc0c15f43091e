/*
 * Checks the randomly chosen actions of CarMoveController and ElevatorMoveController by forcing
 * the choice through their chance fields and then stepping the physics world. MakeCars places two
 * kinematic cars facing each other with loose doors beside them, and Lifts sets up two elevators
 * with fixed distances and times. Tests read positions, counters and CurrentAction at moments
 * worked out from those times. Where the choice between the two elevators stays random, the test
 * finds out which one moved or makes both the same body.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Rides;
using Game.Fighters.Climbing;
using Game.Tests.Arena.Movers;

namespace Game.Tests.Arena.Rides;

/// <summary>The cars' and elevators' random actions on the fixed step: waits, drives, rams with bursting doors, rides that lift what stands on them.</summary>
public sealed class CarsAndElevatorsTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Cars(CarMoveController Controller, Rigidbody Red, Rigidbody Blue, Rigidbody[] RedDoors, Rigidbody[] BlueDoors, EnvironmentClimbStopper Stopper);

    private Rigidbody Door(string name, Vector3 at)
    {
        var (body, _, _) = _f.Loose(name, at);
        return body;
    }

    /// <summary>
    /// A waitChance of 100 leaves nothing but waits, and -1 rules them out. With waits ruled out, a
    /// hitCarChance of 100 turns each action into a ram.
    /// </summary>
    private Cars MakeCars(int waitChance, int hitCarChance)
    {
        var red = _f.Kinematic("Red", new Vector3(-4f, 0.5f, 0f), new Vector3(2.4f, 1f, 1.3f));
        var blue = _f.Kinematic("Blue", new Vector3(4f, 0.5f, 0f), new Vector3(2.4f, 1f, 1.3f));
        // A quarter turn about Y carries local +Z onto +X for the red car and onto -X for the blue
        // one, so they face each other.
        red.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        blue.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        var stopper = red.GameObject.AddComponent<EnvironmentClimbStopper>();
        var go = _f.Scene.CreateGameObject("Cars");
        var cars = go.AddComponent<CarMoveController>();
        cars.waitChance = waitChance;
        cars.hitCarChance = hitCarChance;
        cars.firstCar = red.Transform;
        cars.secondCar = blue.Transform;
        // The home points are read from the cars' current positions, so the cars begin exactly at
        // home.
        cars.defaultFirstCarPoint = _f.Point("Red Home", red.Position);
        cars.defaultSecondCarPoint = _f.Point("Blue Home", blue.Position);
        // Each hit point lies past the middle on the other car's side: red goes from -4 to 1.5 and
        // blue from 4 to -1.5, 5.5 units each.
        cars.hitPointForFirstCar = _f.Point("Red Hit", new Vector3(1.5f, 0.5f, 0f));
        cars.hitPointForSecondCar = _f.Point("Blue Hit", new Vector3(-1.5f, 0.5f, 0f));
        cars.firstCarDoorExplosionPoint = _f.Point("Red Doors", red.Position);
        cars.secondCarDoorExplosionPoint = _f.Point("Blue Doors", blue.Position);
        var redDoors = new[] { Door("Red Door L", new Vector3(-4f, 0.5f, -1.2f)), Door("Red Door R", new Vector3(-4f, 0.5f, 1.2f)) };
        var blueDoors = new[] { Door("Blue Door L", new Vector3(4f, 0.5f, -1.2f)), Door("Blue Door R", new Vector3(4f, 0.5f, 1.2f)) };
        cars.firstCarDoorRbs = redDoors;
        cars.secondCarDoorRbs = blueDoors;
        // The doors stand 1.2 from their car's explosion point, well within this radius.
        cars.doorExplosionRadius = 3f;
        cars.environmentClimbStoppers = [stopper];
        return new Cars(cars, red, blue, redDoors, blueDoors, stopper);
    }

    [Fact]
    public void WithWaitChanceAHundred_TheCarsOnlyWait()
    {
        var cars = MakeCars(100, 100);
        cars.Controller.Run();
        _f.Run(20);

        // More than five choices in 20 s show that a wait ends and the next action is drawn, so
        // the sequence is not stuck in the first.
        Assert.True(cars.Controller.ActionsChosen > 5);
        Assert.Equal("wait", cars.Controller.CurrentAction);
        Assert.Equal(0, cars.Controller.DoorBursts);
        Assert.Equal(-4f, cars.Red.Position.X, 3);
        Assert.Equal(4f, cars.Blue.Position.X, 3);
    }

    [Fact]
    public void WithWaitChanceMinusOne_AndHitCarChanceAHundred_EveryActionIsARam_AndEveryRamBurstsTheDoorsOfBothCars()
    {
        var cars = MakeCars(-1, 100);
        cars.Controller.Run();
        var rams = 0;
        var moved = new HashSet<Rigidbody>();
        // 400 steps of 0.02 s make the 8 s named in the message below.
        for (var i = 0; i < 400; i++)
        {
            _f.World.Step();
            if (cars.Controller.CurrentAction == "ram") Assert.True(cars.Stopper.Enabled, "climb stoppers are on during a ram");
            // DoorBursts only counts up, so comparing it with the last value seen picks out the
            // step on which a new burst happened.
            if (cars.Controller.DoorBursts > rams)
            {
                rams = cars.Controller.DoorBursts;
                foreach (var door in cars.RedDoors.Concat(cars.BlueDoors))
                {
                    if (door.Velocity.Length() > 0.1f) moved.Add(door);
                    // Resetting the velocity makes any speed seen at a later burst come from that
                    // burst and not from an earlier one.
                    door.Velocity = Vector3.Zero;
                }
            }

            // A shift of 0.1 from home counts as having moved, which keeps rounding from passing
            // as a drive.
            if (cars.Red.Position.X > -3.9f) moved.Add(cars.Red);
            if (cars.Blue.Position.X < 3.9f) moved.Add(cars.Blue);
        }

        Assert.True(rams >= 3, $"{rams} rams in 8 s");
        // Every action so far was a ram (the one under way may not have hit yet).
        Assert.InRange(rams, cars.Controller.ActionsChosen - 1, cars.Controller.ActionsChosen);
        // The first argument is the expected subset: all four doors must be in the set, which may
        // hold the cars as well.
        Assert.Superset(cars.RedDoors.Concat(cars.BlueDoors).ToHashSet(), moved);
        Assert.Contains(cars.Red, moved);
        Assert.Contains(cars.Blue, moved);
    }

    [Fact]
    public void StoppingTheCars_EndsTheirSequence_WhereItIs()
    {
        var cars = MakeCars(-1, -1);
        cars.Controller.Run();
        _f.Run(0.6);
        cars.Controller.Stop();
        // Positions are taken after Stop, so exact equality 3 s later shows that the cars neither
        // finish their action nor return home.
        var red = cars.Red.Position;
        var blue = cars.Blue.Position;
        _f.Run(3);

        Assert.False(cars.Controller.IsRunning);
        Assert.Equal(red, cars.Red.Position);
        Assert.Equal(blue, cars.Blue.Position);
    }

    /// <summary>Two elevators that ride every time: 4 m up in 2 s, held 2 s, 2 s down.</summary>
    private static ElevatorMoveController Lifts(MoverFixture f, Rigidbody first, Rigidbody second)
    {
        // The fixture comes in as a parameter because the step length test builds its own instead
        // of using the shared one.
        var lifts = f.Scene.CreateGameObject("Lifts").AddComponent<ElevatorMoveController>();
        // With waits ruled out, a ride begins as soon as the sequence is run.
        lifts.waitChance = -1;
        lifts.firstElevator = first.Transform;
        lifts.secondElevator = second.Transform;
        lifts.defaultFirstElevatorPoint = f.Point("First Home", first.Position);
        lifts.defaultSecondElevatorPoint = f.Point("Second Home", second.Position);
        lifts.moveDistance = 4f;
        lifts.moveDuration = 2f;
        lifts.moveWait = 2f;
        return lifts;
    }

    [Fact]
    public void AnElevatorRide_LiftsWhatStandsOnIt_HoldsItUp_AndBringsItBack_WithItsStoppersOnMeanwhile()
    {
        var west = _f.Kinematic("West", Vector3.Zero, new Vector3(2f, 0.3f, 2f));
        var east = _f.Kinematic("East", new Vector3(5f, 0f, 0f), new Vector3(2f, 0.3f, 2f));
        var stopper = west.GameObject.AddComponent<EnvironmentClimbStopper>();
        var lifts = Lifts(_f, west, east);
        lifts.environmentClimbStoppers = [stopper];
        var crateOnWest = _f.Loose("Crate West", new Vector3(0f, 0.4f, 0f), gravity: true).Body;
        var crateOnEast = _f.Loose("Crate East", new Vector3(5f, 0.4f, 0f), gravity: true).Body;
        // Gives the crates time to drop onto the decks, so that they ride up from rest.
        _f.Run(0.5);

        lifts.Run();
        // 2 s of rising plus 1 s puts this in the middle of the 2 s hold.
        _f.Run(3.0);

        // One of the two went up 4 m in 2 s and holds; whatever stands on it went up with it.
        var (cage, crate) = west.Position.Y > 1f ? (west, crateOnWest) : (east, crateOnEast);
        Assert.Equal(4f, cage.Position.Y, 2);
        Assert.InRange(crate.Position.Y, 4.1f, 4.4f);
        Assert.Equal("ride", lifts.CurrentAction);
        // The stopper sits on the west elevator, so it must be on if west rides and off if east
        // does.
        Assert.Equal(cage == west, stopper.Enabled);
        // 5.9 s of the 6 s ride have passed. The 0.1 s left at 2 m/s puts the deck about 0.2 m
        // above home.
        _f.Run(2.9);
        // Near the end of the way down, with the crate still on it.
        Assert.InRange(cage.Position.Y, 0.05f, 0.4f);
        // The crate's height is measured from the deck, so a crate that floated or sank on the way
        // down would fail.
        Assert.InRange(crate.Position.Y - cage.Position.Y, 0.2f, 0.35f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    public void ADoubledStep_MovesAnElevatorTwiceAsFar(float step)
    {
        using var f = new MoverFixture(step: step);
        var cage = f.Kinematic("Cage", Vector3.Zero, new Vector3(2f, 0.3f, 2f));
        // The same body serves as both elevators, so the random pick between them cannot change
        // the result.
        var lifts = Lifts(f, cage, cage);
        f.World.Step();

        lifts.Run();
        f.World.Step(5);

        // 2 m/s up: five steps of 0.02 s go 0.2 m, five of 0.04 s go 0.4 m.
        Assert.Equal(2f * 5 * step, cage.Position.Y, 3);
    }
}

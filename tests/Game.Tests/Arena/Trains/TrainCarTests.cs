/*
 * Checks a train car's life on simulated time: swaying, warning, waiting, falling and removal.
 * MakeCar wires one car from an outer object that holds the entity and the fall, and a child body
 * that carries the collider, sway and warning and is moved by the fall's keys. Train hands cars to
 * a controller, and its Run starts their countdown, while the sway needs no such call. The tests
 * then advance the fixture's clock, by a span with Run or up to a moment with RunTo, and read the
 * parts back through the Car record.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Arena.Trains;
using Game.Arena.Zones;
using Game.Tests.Arena.Hazards;
using Range = Game.Arena.Destroyables.Range;

namespace Game.Tests.Arena.Trains;

/// <summary>A train car on the fixed step: it sways from the start, then warns, waits, and falls along its key frames.</summary>
public sealed class TrainCarTests : IDisposable
{
    private readonly HazardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private sealed record Car(TrainCarEntity Entity, TrainCarFallEntity Fall, TrainIdleAnimation Sway, TrainCarPrepareDestroyAnimation Warning, Engine.Scenes.Transform Root);

    private Car MakeCar(string name, Vector3 at, float startDelay)
    {
        var car = _f.Scene.CreateGameObject(name);
        // The moving parts sit on a child, so the sway and the key frames change this body's
        // position while the outer object stays put. At the end of the fall it is the outer object
        // that is deactivated, and the body goes with it.
        var root = _f.Scene.CreateGameObject("Body", car.Transform);
        root.Transform.Position = at;
        // Kinematic, so gravity leaves the body alone and every change of height comes from the
        // fall's keys.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 6);
        var sway = root.AddComponent<TrainIdleAnimation>();
        sway.animationRoot = root.Transform;
        var outline = root.AddComponent<Outline>();
        outline.Enabled = false;
        var warning = root.AddComponent<TrainCarPrepareDestroyAnimation>();
        warning.outlinable = outline;
        warning.duration = 1f;
        warning.outlineFreqency = 0.2f;
        var fall = car.AddComponent<TrainCarFallEntity>();
        fall.pathfinderGraph = _f.Graph;
        fall.prepareDestroyAnimation = warning;
        // The two drops add up: 1 unit over the first half second, then 2 more, which puts the
        // body 3 units below its start.
        fall.destroyAnimation = _f.KeyFall(root.Transform, 1f, 2f);
        fall.deadZone = _f.DeadZoneObject($"{name} Dead Zone");
        var entity = car.AddComponent<TrainCarEntity>();
        entity.fallEntity = fall;
        entity.trainIdleAnimation = sway;
        entity.startDelay = startDelay;
        // Both ends are equal, so the drawn delay can only be 0.5 s and the tests can name the
        // exact moment of the fall.
        entity.fallDelay = new Range(0.5f, 0.5f);
        // One node per car, which is what lets the tests read PathfinderNodes with Single.
        _f.Node(new Vector3(0, 0.5f, 0), root.Transform);
        return new Car(entity, fall, sway, warning, root.Transform);
    }

    private LevelTrainController Train(params Car[] cars)
    {
        var controller = _f.Scene.CreateGameObject("Train").AddComponent<LevelTrainController>();
        controller.carEntities = cars.Select(c => c.Entity).ToArray();
        return controller;
    }

    [Fact]
    public void ACar_SwaysAlongItsForward_OutAndBackToEachSide_EachLegHalfASecond()
    {
        // No controller is run here, so the sway is the only thing that moves the car; the 100 s
        // delay also lies far beyond the two seconds sampled.
        var car = MakeCar("Car", new Vector3(0, 1, 0), startDelay: 100f);
        _f.Run(0.02);
        var start = car.Sway.DefaultPosition;
        var along = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            _f.Run(0.02);
            // Projecting the offset on the forward axis gives a signed distance: positive towards
            // the front, negative towards the back. Entry i is taken after i + 1 steps of 0.02 s,
            // so along[24] is at 25 × 0.02 = 0.5 s and along[99] at 2 s.
            along.Add(Vector3.Dot(car.Root.Position - start, car.Root.Forward));
        }

        // After 0.5 s at the front, 1 s back, 1.5 s at the back, 2 s back again.
        Assert.Equal(0.5f, along[24], 2);
        Assert.Equal(0f, along[49], 2);
        Assert.Equal(-0.5f, along[74], 2);
        Assert.Equal(0f, along[99], 2);
        // The extra 0.001 only leaves room for float rounding at the turning points.
        Assert.All(along, d => Assert.InRange(d, -0.501f, 0.501f));
    }

    [Fact]
    public void TheCountdown_WarningWaitAndFall_FollowTheTimeline_AndTheKeysAddUp()
    {
        // The moments below follow from MakeCar's values: 1 s start delay + 1 s warning + 0.5 s
        // fall delay = 2.5 s for the fall. The two half-second keys end at 3.5 s, and the car is
        // removed one second after that. Changing any of those values shifts every RunTo in this
        // test.
        var car = MakeCar("Car", new Vector3(0, 1, 0), startDelay: 1f);
        var drop = _f.DropZone("Drop", live: true);
        car.Entity.dropZones = [drop];
        var wall = _f.Scene.CreateGameObject("Wall", car.Root).AddComponent<ClimbZone>();
        car.Fall.climbZones = [wall];
        var climbers = new[] { new FakeClimber(wall), new FakeClimber(wall) };
        var node = car.Fall.PathfinderNodes.Single();
        var controller = Train(car);

        controller.Run();
        // 0.98 and 1.02 lie one 0.02 s step on either side of the 1 s mark, so the pair of checks
        // pins the change to that moment.
        _f.RunTo(0.98);
        Assert.True(drop.live);
        _f.RunTo(1.02);
        // 1 s: its drop zone stops being a throw target and it warns, blinking on past the warning's second.
        Assert.False(drop.live);
        var shown = 0;
        // 70 steps of 0.02 s cover 1.4 s, from 1.02 to 2.42, and so run past the warning's own end
        // at 2 s. A blink is on for roughly half of the samples; an outline that stayed lit would
        // count 70 and miss the range.
        for (var i = 0; i < 70; i++)
        {
            _f.Run(0.02);
            if (car.Warning.IsShowing) shown++;
        }
        Assert.InRange(shown, 25, 45);
        // 2.42 s: still waiting; the nodes are not marked beforehand.
        Assert.False(node.PrepareToDead);
        Assert.True(node.IsLive);
        Assert.True(car.Sway.IsSwaying);
        Assert.False(car.Fall.HasFallen);

        // 2.5 s: it falls: the sway and blink stop, nodes die, the dead zone switches on, the climbers are knocked off.
        _f.RunTo(2.5);
        Assert.True(car.Fall.HasFallen);
        Assert.False(car.Sway.IsSwaying);
        Assert.False(car.Warning.IsShowing);
        Assert.False(node.IsLive);
        Assert.True(car.Fall.deadZone!.ActiveSelf);
        // Exactly one stun each: the fall must reach both climbers on the wall and must not hit
        // them again.
        Assert.All(climbers, c => Assert.Equal(1, c.Stuns));
        // The base for the two drops below, taken once the fall has begun.
        var fallStart = car.Root.LocalPosition.Y;

        // The keys: 1 below after the first half second, 3 below after the second.
        _f.RunTo(3.0);
        Assert.Equal(fallStart - 1f, car.Root.LocalPosition.Y, 1);
        _f.RunTo(3.5);
        Assert.Equal(fallStart - 3f, car.Root.LocalPosition.Y, 1);
        _f.RunTo(4.4);
        Assert.True(car.Entity.GameObject.ActiveSelf);
        // 4.5 s: gone.
        _f.RunTo(4.52);
        Assert.False(car.Entity.GameObject.ActiveSelf);
        Assert.Equal(0, controller.RunningCars);
    }

    [Fact]
    public void ACarWithoutDelay_WarnsInTheFirstStep_OneThatCannotFall_OnlySways_AndNoDropZonesAreNeeded()
    {
        var quick = MakeCar("Quick", new Vector3(0, 1, 0), startDelay: 0f);
        var steady = MakeCar("Steady", new Vector3(0, 1, 10), startDelay: 0f);
        // Neither car gets drop zones, and this one also loses its dead zone, so the run has to
        // cope with both being absent.
        steady.Entity.canFall = false;
        steady.Fall.deadZone = null;
        var controller = Train(quick, steady);

        controller.Run();
        // No time has been stepped since Run, so a zero start delay has to begin the warning
        // within that call.
        Assert.True(quick.Warning.IsShowing);
        // Far beyond the quick car's fall at 0 + 1 + 0.5 = 1.5 s, so a steady car that was going
        // to fall would have done so by now.
        _f.Run(5);

        Assert.True(quick.Fall.HasFallen);
        Assert.False(steady.Fall.HasFallen);
        Assert.True(steady.Sway.IsSwaying);
        Assert.True(steady.Fall.PathfinderNodes.Single().IsLive);
    }

    [Fact]
    public void AFallWithoutDeadZone_StillFellsItsClimbersAndNodes()
    {
        var car = MakeCar("Car", new Vector3(0, 1, 0), startDelay: 0f);
        car.Fall.deadZone = null;
        var wall = _f.Scene.CreateGameObject("Wall", car.Root).AddComponent<ClimbZone>();
        car.Fall.climbZones = [wall];
        var climber = new FakeClimber(wall);

        Train(car).Run();
        // Just past the fall at 1.5 s, early enough that the car has not been removed yet.
        _f.Run(1.6);

        Assert.Equal(1, climber.Stuns);
        Assert.False(car.Fall.PathfinderNodes.Single().IsLive);
    }
}

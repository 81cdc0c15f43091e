using System.Numerics;
using Engine.Particles;
using Engine.Scenes;
using Game.Arena.Platforms;
using Game.Arena.Trains;
using Game.Arena.Zones;
using Game.Fighters.Climbing;

namespace Game.Tests.Arena.Hazards;

/// <summary>
/// The shipped volcano arena's moving pieces, opened on its own so its match runs at once: each ore car and raft
/// carries its own climbing wall and dead zone, the rafts their climb stoppers, sinking steam and the revive spot.
/// </summary>
public sealed class VolcanoArenaPiecesTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));
    private readonly Scene _scene;

    public VolcanoArenaPiecesTests()
    {
        _scene = _world.Scenes.LoadScene("volcano_arena", LoadSceneMode.Additive);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private TrainCarFallEntity Car(int i) => _scene.Find($"Hazards/Train/Car {i}")!.GetComponent<TrainCarFallEntity>()!;

    private PlatformFallEntity Raft(string name) => _scene.Find($"Hazards/Platforms/{name}")!.GetComponent<PlatformFallEntity>()!;

    private EnvironmentClimbStopper Stopper(string name) => _scene.Find($"Hazards/Platforms/{name}/Climb Stopper")!.GetComponent<EnvironmentClimbStopper>()!;

    private Transform RevivePoint => _scene.Find("Points/Revive Point")?.Transform
        ?? _scene.AllObjects().Single(o => o.Name == "Revive Point").Transform;

    private int StepUntil(Func<bool> done, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done()) return frame;
            _world.Step();
        }
        Assert.Fail($"not within {maxFrames} frames");
        return -1;
    }

    [Fact]
    public void EveryPiece_CarriesItsWallOnItsOwnBody_ItsDeadZoneOff_AndTheRevivePointStartsOnTheSouthRaft()
    {
        foreach (var car in new[] { Car(1), Car(2), Car(3) })
        {
            Assert.False(car.deadZone!.ActiveSelf);
            // Only a car about to fall is outlined.
            Assert.False(Assert.IsType<TrainCarPrepareDestroyAnimation>(car.prepareDestroyAnimation).IsShowing);
            var wall = Assert.Single(car.climbZones);
            Assert.Same(car.Transform.Find("Body")!.GameObject.GetComponent<Engine.Physics.Rigidbody>(), wall.ConnectedBody);
            Assert.NotEmpty(wall.Points);
        }

        foreach (var name in new[] { "Raft North", "Raft South" })
        {
            var raft = Raft(name);
            Assert.False(raft.deadZone!.ActiveSelf);
            Assert.Same(raft.GetComponent<Engine.Physics.Rigidbody>(), Assert.Single(raft.climbZones).ConnectedBody);
            Assert.Same(raft.climbZones[0], Assert.Single(Stopper(name).zones));
            Assert.False(raft.fallEffect!.IsPlaying);
        }

        Assert.Same(Raft("Raft South").RevivePointTransform, RevivePoint.Parent);
        Assert.Equal(Vector3.Zero, RevivePoint.LocalPosition);
    }

    [Fact]
    public void TheRafts_SwitchTheirStoppersWithTheDrift_OneSinksInSteam_ItsDeadZoneComesOn_AndTheRevivePointMovesOffIt()
    {
        var north = Raft("Raft North");
        var south = Raft("Raft South");
        PlatformFallEntity? sunk = null;
        var steamAtFall = false;
        void OnFall(PlatformFallEntity raft)
        {
            sunk ??= raft;
            steamAtFall = raft.fallEffect!.IsPlaying;
        }
        north.OnFall += OnFall;
        south.OnFall += OnFall;

        // 6 s ashore, then 2.5 s out: the stoppers are off while the rafts drift away...
        _world.RunSeconds(7.5);
        Assert.False(Stopper("Raft North").Enabled);
        Assert.False(Stopper("Raft South").Enabled);
        // ...and on while they come back in (out at 8.5 s, held 3 s, in over 3 s).
        _world.RunSeconds(4.5);
        Assert.True(Stopper("Raft North").Enabled);
        Assert.True(Stopper("Raft South").Enabled);

        StepUntil(() => sunk is not null, 600);
        Assert.True(steamAtFall, "the raft sinks in steam and embers");
        _world.Step();
        Assert.True(sunk!.deadZone!.ActiveSelf);
        var standing = sunk == north ? south : north;
        Assert.False(standing.deadZone!.ActiveSelf);
        // The revive point never stays on a raft that has sunk while one still floats.
        Assert.Same(standing.RevivePointTransform, RevivePoint.Parent);
    }

    [Fact]
    public void AnOreCarTipping_KnocksItsWallsClimbersOff_AndSwitchesOnItsDeadZone_ThenTheNextWaitsItsTurn()
    {
        var first = Car(1);
        var climber = new FakeClimber(first.climbZones[0]);
        var started = false;
        first.OnDestroyStarted += () => started = true;

        var warning = (TrainCarPrepareDestroyAnimation)first.prepareDestroyAnimation!;
        var blinked = false;
        StepUntil(() =>
        {
            blinked |= warning.IsShowing;
            return started;
        }, 30 * 50);
        Assert.True(blinked, "the car blinks its warning before it tips");
        _world.Step();

        Assert.Equal(1, climber.Stuns);
        Assert.Empty(first.climbZones[0].Climbers);
        Assert.True(first.deadZone!.ActiveSelf);
        Assert.False(Car(2).deadZone!.ActiveSelf);
        Assert.False(Car(3).deadZone!.ActiveSelf);
    }

    [Fact]
    public void AFighterHangingOnTheMesaBehindADock_IsKnockedOffByTheRaftComingBackIn_AndFallsIntoTheLava()
    {
        // The rafts are out from 8.5 s to 11.5 s, then come back in over 3 s.
        _world.RunSeconds(9);
        var wall = _scene.Find("Zones/Mesa East Wall North")!.Transform;
        var bot = _world.Resolve<Game.Bots.Roster.BotsContainer>().Bots[0];
        bot.DisableAI();
        var facing = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateLookAt(Vector3.Zero, wall.Forward, Vector3.UnitY));
        bot.Teleport(wall.Position - wall.Forward * 0.6f + new Vector3(0f, 0.2f, 0f), facing);
        StepUntil(() => bot.CharacterController.IsClimbing, 30);

        // Hanging on while the raft is away...
        _world.RunSeconds(2);
        Assert.True(bot.CharacterController.IsClimbing);
        Assert.True(bot.IsAlive);
        // ...until the raft's stopper sweeps in: knocked off the wall, into the lava.
        StepUntil(() => !bot.CharacterController.IsClimbing, 4 * 50);
        Assert.True(bot.IsFaint);
        StepUntil(() => !bot.IsAlive, 2 * 50);
    }
}

/*
 * Checks background movers by feeding them time and comparing positions with values worked out by
 * hand. Glide builds a BuildingItem whose data can be ticked without the world, and Loop builds an
 * EnvironmentItem together with the EnvironmentMovement that starts and stops it. Most checks call
 * Tick, Step or Advance directly, so the elapsed time is exactly what the test passes in, while
 * the chaser is updated by a world step.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Arena.Scenery;
using Game.Tests.Arena.Movers;

namespace Game.Tests.Arena.Scenery;

/// <summary>Background items: glides that jump back, loops that start over, chasers that copy a pose.</summary>
public sealed class SceneryMoversTests : IDisposable
{
    private readonly MoverFixture _f = new();

    public void Dispose() => _f.Dispose();

    private BuildingItem Glide(string name, Vector3 start, Vector3 target, float duration)
    {
        var item = _f.Scene.CreateGameObject(name).AddComponent<BuildingItem>();
        item.startPoint = start;
        item.targetPoint = target;
        item.duration = duration;
        return item;
    }

    [Fact]
    public void AGlideOfTenUnitsInTwoSeconds_MovesFivePerSecond_AndJumpsBackWithinAboutAThirdOfAUnitOfItsTarget()
    {
        var data = Glide("Balloon", Vector3.Zero, new Vector3(10f, 0f, 0f), 2f).ToData();

        Assert.Equal(5f, data.speed, 4);
        Assert.Equal(1f, data.Tick(0.2f).X, 4);
        // 1 unit from the first tick plus 5 × 1.72 = 8.6 makes 9.6. The next tick reaches 9.7,
        // which is close enough to jump back.
        Assert.Equal(9.6f, data.Tick(1.72f).X, 3);
        // 0.4 from the target: goes on; 0.3 from it: back to the start.
        Assert.Equal(0f, data.Tick(0.02f).X, 4);
    }

    [Fact]
    public void AGlideWhoseStartIsItsTarget_NeverMoves()
    {
        // The path has no length, and normalizing a zero vector would give NaN, so the direction
        // has to come out as zero.
        var data = Glide("Still", Vector3.One, Vector3.One, 2f).ToData();

        Assert.Equal(Vector3.Zero, data.direction);
        Assert.Equal(Vector3.One, data.Tick(5f));
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.04f)]
    public void AFrameTwiceAsLong_MovesEveryItemTwiceAsFar(float frame)
    {
        // A covers 10 units in 10 s and B 40 units in 10 s, hence the factors 1 and 4 in the
        // checks below.
        var a = Glide("A", Vector3.Zero, new Vector3(10f, 0f, 0f), 10f);
        var b = Glide("B", new Vector3(0f, 5f, 0f), new Vector3(0f, 5f, 40f), 10f);
        var controller = _f.Scene.CreateGameObject("Balloons").AddComponent<BuildingItemsController>();
        controller.buildingItems = [a, b];
        // Start positions are read after this step, so only the ten steps of the given frame
        // length are measured.
        _f.World.Step();
        var startA = a.Transform.Position;
        var startB = b.Transform.Position;

        for (var i = 0; i < 10; i++) controller.Step(frame);

        Assert.Equal(1f * 10 * frame, a.Transform.Position.X - startA.X, 3);
        Assert.Equal(4f * 10 * frame, b.Transform.Position.Z - startB.Z, 3);
    }

    private EnvironmentItem Loop(out EnvironmentMovement movement, bool runAtStart = false)
    {
        var item = _f.Scene.CreateGameObject("Boat").AddComponent<EnvironmentItem>();
        item.startPoint = Vector3.Zero;
        item.targetPoint = new Vector3(10f, 0f, 0f);
        item.startEulerAngles = Vector3.Zero;
        item.targetEulerAngles = new Vector3(0f, 90f, 0f);
        // 10 units and 90 degrees in 10 s give 1 unit and 9 degrees per second.
        item.moveDuration = 10f;
        movement = _f.Scene.CreateGameObject("Scenery").AddComponent<EnvironmentMovement>();
        // The null entry makes the tests also require that empty slots are skipped.
        movement.environmentItems = [null, item];
        movement.runAtStart = runAtStart;
        return item;
    }

    [Fact]
    public void ALoopingItemStartedTwice_RunsOneCycle_FromTheStartOfTheLatest()
    {
        var item = Loop(out var movement, runAtStart: true);
        _f.World.Step();
        Assert.True(item.IsCycling);
        item.Advance(3f);

        // Also one of the arena's level components: the match starts it once more.
        movement.Run();
        // The second start discards the 3 s already advanced, so 2 s give X = 2 and 18 degrees.
        // Carrying on would have given 5.
        item.Advance(2f);

        Assert.Equal(1, item.CyclesBegun);
        Assert.Equal(2f, item.Transform.Position.X, 3);
        Assert.Equal(18f, item.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void ALoopingItem_StartsOverAtItsStartPoseEachCycle_AndStopsWhereItIs()
    {
        var item = Loop(out var movement);
        movement.Run();
        item.Advance(9.5f);
        Assert.Equal(9.5f, item.Transform.Position.X, 3);
        // 9.5 + 1 = 10.5 s passes the 10 s cycle, and the 0.5 s left over is spent in the second
        // one.
        item.Advance(1f);
        Assert.Equal(0.5f, item.Transform.Position.X, 3);
        Assert.Equal(2, item.CyclesBegun);

        movement.Stop();
        // Time passed in after Stop has no effect: the item stays at 0.5 and does not return to
        // its start.
        item.Advance(3f);
        Assert.Equal(0.5f, item.Transform.Position.X, 3);
    }

    [Fact]
    public void AChaser_CopiesTheWorldPoseOfWhatItChasesEveryFrame()
    {
        var hub = _f.Scene.CreateGameObject("Hub");
        var rim = _f.Scene.CreateGameObject("Rim").AddComponent<TransformChaser>();
        rim.transformToChase = hub.Transform;
        hub.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 40f)));

        _f.World.Step();

        // Exact equality after a single step rules out smoothing or lagging behind.
        Assert.Equal(hub.Transform.Position, rim.Transform.Position);
        Assert.Equal(hub.Transform.Rotation, rim.Transform.Rotation);
    }
}

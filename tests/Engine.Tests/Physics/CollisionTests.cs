/*
 * Checks how contacts between bodies are reported, ordered, suppressed and affected by friction
 * materials. The tests share no state: each builds its own PhysicsFixture, places boxes or
 * spheres, runs a fixed number of 0.02 s steps and then reads positions or the events a
 * ContactRecorder collected. Suppression is tried per collider pair, per body pair and per layer
 * pair. The position limits are chosen so that a body that was wrongly stopped, or wrongly let
 * through, lands clearly outside them.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Landing_ReportsOneCollisionEnterWithPointNormalAndImpulse()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.DynamicSphere("Ball", new Vector3(0, 2, 0));
        var log = ball.GameObject.AddComponent<ContactRecorder>();

        // The ball's underside starts 1.5 m up and lands after about 0.55 s. The remaining part of
        // the 2 s gives a bounce or a lost contact time to show up as a second enter event.
        f.Steps(100);

        Assert.Equal(new[] { "collide Floor" }, log.Events);
        var (point, normal, impulse, _) = log.Collisions[0];
        // The point lies on the floor's top at y = 0, and the normal points up, from the floor
        // towards the ball that receives the report.
        Assert.Equal(0f, point.Y, 1);
        Assert.Equal(1f, normal.Y, 2);
        // A 1 kg ball dropped 1.5 m lands at about 5.4 m/s.
        Assert.InRange(impulse.Y, 4.5f, 7f);
    }

    // Listeners' pushes add up in the order contacts are told, so that order must be the world's own (the order
    // the colliders joined it), never the physics library's, which can differ between two runs of the same game.
    // Here the first half of the boxes get their shapes made again after joining, so the library knows them
    // last; the floor still hears of the boxes in the order they joined.
    [Fact]
    public void ContactsMadeInOneStep_AreToldInTheOrderTheCollidersJoinedTheWorld()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // Floor returns nothing, so its object is looked up by name. Recording on the floor
        // gathers the contacts of all the boxes in one list.
        var log = f.Scene.AllObjects().Single(o => o.Name == "Floor").AddComponent<ContactRecorder>();
        // A 4 by 3 grid with 2 m spacing keeps the unit boxes from touching one another, and the
        // equal height makes them land in the same step.
        var boxes = Enumerable.Range(0, 12).Select(i => f.DynamicBox($"Box {i:00}", new Vector3((i % 4) * 2f - 3f, 1.5f, (i / 4) * 2f - 2f))).ToList();
        foreach (var box in boxes.Take(6)) box.GameObject.GetComponent<BoxCollider>()!.Size = Vector3.One;

        f.Steps(60);

        // Sequence equality checks the order as well as the set, and also that no box is reported
        // twice.
        Assert.Equal(boxes.Select(b => "collide " + b.GameObject.Name), log.Events);
    }

    [Fact]
    public void IgnoreCollision_BodyFallsThroughThatFloorOnly()
    {
        using var f = new PhysicsFixture();
        var high = f.StaticBox("High", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        f.StaticBox("Low", new Vector3(0, -5.5f, 0), new Vector3(10, 1, 10));
        var box = f.DynamicBox("Crate", new Vector3(0, 1, 0));

        f.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, high);
        f.Steps(150);

        // The lower floor's top is at -5, so a unit crate that passed the upper floor and rests on
        // the lower one has its centre at -4.5.
        Assert.InRange(box.Position.Y, -4.6f, -4.4f);
    }

    [Fact]
    public void IgnoreCollision_StartedWhileResting_DropsTheContact()
    {
        using var f = new PhysicsFixture();
        var floor = f.StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = f.DynamicBox("Crate", new Vector3(0, 0.5f, 0));
        // Lets the crate settle first, so that a live contact exists when the pair is ignored and
        // has to be dropped.
        f.Steps(20);

        f.Physics.IgnoreCollision(box.GetComponent<BoxCollider>()!, floor);
        f.Steps(30);

        // 30 steps are 0.6 s, a free fall of about 1.77 m from 0.5 to roughly -1.27. The limit is
        // passed only if the crate starts falling almost at once.
        Assert.True(box.Position.Y < -1f, $"still at {box.Position}");
    }

    [Fact]
    public void IgnoreLayerCollision_KeepsLayersApart()
    {
        using var f = new PhysicsFixture();
        f.Floor(layer: 3);
        var box = f.DynamicBox("Crate", new Vector3(0, 1, 0), layer: 7);

        f.Physics.IgnoreLayerCollision(3, 7);
        // The layers are asked for in the opposite order from the one they were set in, because
        // the rule must hold both ways.
        Assert.False(f.Physics.LayersCollide(7, 3));
        f.Steps(60);

        Assert.True(box.Position.Y < -1f);
    }

    [Fact]
    public void IgnoredBodies_AllTheirCollidersPassThrough()
    {
        using var f = new PhysicsFixture();
        var upper = f.DynamicBox("Upper", new Vector3(0, 1.5f, 0));
        var lower = f.DynamicBox("Lower", new Vector3(0, 0, 0), kinematic: true);

        // This overload takes bodies rather than colliders. If it failed, the upper box would come
        // to rest at y = 1 on the kinematic one, which does not give way.
        f.Physics.IgnoreCollision(upper, lower);
        f.Steps(30);

        Assert.True(upper.Position.Y < 0f);
    }

    [Theory]
    [InlineData(0f, PhysicsMaterialCombine.Minimum, true)]
    [InlineData(1f, PhysicsMaterialCombine.Maximum, false)]
    public void FrictionMaterial_DecidesWhetherABoxSlidesDownASlope(float friction, PhysicsMaterialCombine combine, bool slides)
    {
        using var f = new PhysicsFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        f.StaticBox("Slope", Vector3.Zero, new Vector3(10, 1, 10), rotation: tilt);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // One metre along the slope's normal is half the slab plus half the crate, so the faces
        // start out just touching.
        var box = f.DynamicBox("Crate", up * 1.0f);
        box.Rotation = tilt;
        // The combine mode lets the crate's value decide whatever the slope's material is: a
        // minimum with 0 is 0, and a maximum with 1 is at least 1. On 20 degrees a box holds when
        // friction exceeds tan 20° ≈ 0.36.
        box.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { DynamicFriction = friction, StaticFriction = friction, FrictionCombine = combine };
        f.Steps(20);
        var start = box.Position;

        f.Steps(30);

        var moved = (box.Position - start).Length();
        if (slides) Assert.True(moved > 0.3f, $"moved only {moved}");
        else Assert.True(moved < 0.02f, $"slid {moved}");
    }

    [Fact]
    public void MaterialSwitchedWhileResting_TakesEffectOnTheExistingContact()
    {
        using var f = new PhysicsFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        f.StaticBox("Slope", Vector3.Zero, new Vector3(10, 1, 10), rotation: tilt);
        var box = f.DynamicBox("Crate", Vector3.Transform(Vector3.UnitY, tilt));
        box.Rotation = tilt;
        var collider = box.GetComponent<BoxCollider>()!;
        collider.Material = new PhysicsMaterial { DynamicFriction = 1f, FrictionCombine = PhysicsMaterialCombine.Maximum };
        f.Steps(30);
        var start = box.Position;

        // The material is replaced while the crate is held by friction. Without friction it
        // accelerates at 9.81 × sin 20° ≈ 3.4 m/s², about 0.6 m in the 0.6 s that follow, so 0.3 m
        // needs a prompt change.
        collider.Material = new PhysicsMaterial { DynamicFriction = 0f, FrictionCombine = PhysicsMaterialCombine.Minimum };
        f.Steps(30);

        Assert.True((box.Position - start).Length() > 0.3f);
    }
}

/*
 * Checks that WheelItem carries complete fighters by exactly its own movement and lets go of them
 * when they leave. CabinAround puts a kinematic cabin over a point. The first test shifts that
 * body by hand before each physics step and compares distances travelled, while the second calls
 * OnTriggerExit directly without any entry. Fighters come from the ZoneArena, which each test gets
 * anew.
 */
using System.Numerics;
using Engine.Physics;
using Game.Arena.Rides;
using Game.Tests.Arena.Zones;

namespace Game.Tests.Arena.Rides;

/// <summary>A wheel cabin carrying a whole fighter of the shipped combat arena: one rider however many colliders its ragdoll has.</summary>
public sealed class WheelCabinRiderTests : IDisposable
{
    private readonly ZoneArena _arena = new(arenaObjects: true);

    public void Dispose() => _arena.Dispose();

    private (WheelItem Cabin, Rigidbody Body) CabinAround(Vector3 at)
    {
        var cabin = _arena.Zone<WheelItem>("Cabin", at + new Vector3(0f, 0.8f, 0f));
        var box = cabin.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2.5f, 3f, 2.5f);
        var body = cabin.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so the cabin goes only where the test puts it and its travel is a precise
        // yardstick.
        body.IsKinematic = true;
        return (cabin, body);
    }

    [Fact]
    public void ARiderMovesExactlyAsFarAsItsCabin_HoweverManyCollidersItsRagdollHas_AndStopsMovingWithItWhenItLeaves()
    {
        var player = _arena.Player.CharacterController!;
        var capsule = player.Body!;
        // The fighters settle first, because the cabin is placed around the capsule's resting
        // position.
        _arena.World.Step(30);
        var (cabin, body) = CabinAround(capsule.Position);
        _arena.World.Step(3);

        // The player and the dummy beside it: one record each, for a dozen colliders each.
        Assert.Equal(["Player/Capsule", "Dummy/Capsule"], cabin.itemInside.Select(r => r.character.Path));
        // Many colliders folded into one record is the point here: a record per collider would
        // move the rider several times per step.
        Assert.All(cabin.itemInside, r => Assert.True(r.Colliders > 5, $"{r.character.Path} came in with {r.Colliders} colliders"));
        // Index 1 is the dummy, as the ordered comparison above has established.
        var dummy = cabin.itemInside[1].character;
        var start = capsule.Position;
        var dummyStart = dummy.Position;
        var cabinStart = body.Position;
        for (var i = 0; i < 20; i++)
        {
            // 20 shifts add up to 0.4 along X and 0.2 along Z.
            body.Position += new Vector3(0.02f, 0f, 0.01f);
            _arena.World.Step();
        }

        var moved = capsule.Position - start;
        var cabinMoved = body.Position - cabinStart;
        Assert.Equal(cabinMoved.X, moved.X, 3);
        Assert.Equal(cabinMoved.Z, moved.Z, 3);
        Assert.Equal(cabinMoved.X, (dummy.Position - dummyStart).X, 3);

        // Out of the cabin: the record goes, and the cabin takes the fighter along no more.
        body.Position += new Vector3(30f, 0f, 0f);
        _arena.World.Step(2);
        Assert.Empty(cabin.itemInside);
        // The new baseline is read after the records are gone, so the jump itself does not count.
        var left = capsule.Position;
        for (var i = 0; i < 10; i++)
        {
            body.Position += new Vector3(0.05f, 0f, 0f);
            _arena.World.Step();
        }

        // The cabin travels 0.5 meanwhile, so a fighter still carried would far exceed this
        // tolerance.
        Assert.InRange((capsule.Position - left).X, -0.05f, 0.05f);
    }

    [Fact]
    public void AFighterLeavingACabinItNeverEntered_StillHasItsRotationReducedToItsYaw()
    {
        var cabin = _arena.Scene.CreateGameObject("Cabin").AddComponent<WheelItem>();
        var player = _arena.Player.CharacterController!;
        var capsule = player.Body!;
        // The right factor applies first: a pitch of 0.3, then a yaw of 0.5, so the heading to be
        // kept is 0.5.
        var tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        player.Transform.Rotation = tilted;

        cabin.OnTriggerExit(player.GetComponent<CapsuleCollider>()!);

        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        // A level forward vector means the pitch is gone, and the next check compares the heading
        // with that before the exit.
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(MathF.Atan2(Vector3.Transform(Vector3.UnitZ, tilted).X, Vector3.Transform(Vector3.UnitZ, tilted).Z), MathF.Atan2(forward.X, forward.Z), 3);
        Assert.Empty(cabin.itemInside);
        Assert.NotNull(capsule);
    }
}

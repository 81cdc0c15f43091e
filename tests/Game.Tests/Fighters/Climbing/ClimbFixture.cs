using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Game.Arena.Zones;
using Game.Fighters.Character;
using Game.Fighters.Climbing;
using Game.Tests.Fighters.Combat;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Climbing;

/// <summary>
/// A climbing wall and climbers built in code the way the climbing scenes lay them out: the wall's face at z = 1
/// facing -z, its climb zone in front of it, two columns of grip points (the climber's right at -x) every 0.4 m
/// from 1 m up, the top row ending the climb upward; fighters with both hand pins and the arms' climbing drives.
/// </summary>
internal static class ClimbFixture
{
    public const float WallHeight = 2f;
    public const float FaceZ = 1f;
    public const float WallDepth = 3f;

    public static readonly float[] Rows = [1.0f, 1.4f, 1.8f];

    public static ClimbWall Wall(this AssembledFighterFixture f, float upwardEndForce = 400f, float forwardEndForce = 120f, Vector3? offset = null)
    {
        var at = offset ?? Vector3.Zero;
        var wall = f.Scene.CreateGameObject("Wall");
        wall.Transform.Position = at + new Vector3(0, WallHeight * 0.5f, FaceZ + WallDepth * 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, WallHeight, WallDepth);

        var zoneObject = f.Scene.CreateGameObject("Climb Zone");
        zoneObject.Transform.Position = at + new Vector3(0, WallHeight * 0.5f, FaceZ - 0.25f);
        zoneObject.Layer = 9;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, WallHeight, 0.5f);
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<ClimbZone>();

        var end = f.Scene.CreateGameObject("End Point");
        end.Transform.Position = at + new Vector3(0, WallHeight, FaceZ + 1f);
        zone.targetEndPoint = end.Transform;

        var points = new List<ClimbPoint>();
        foreach (var y in Rows)
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            var p = f.Scene.CreateGameObject($"Grip {x:+0.0;-0.0} {y:0.0}", zoneObject.Transform);
            p.Transform.Position = at + new Vector3(x, y, FaceZ - 0.05f);
            var point = p.AddComponent<ClimbPoint>();
            if (y == Rows[^1])
            {
                point.throwDirectionY = EndPointTrowDirection.Up;
                point.upwardEndForce = upwardEndForce;
                point.forwardEndForce = forwardEndForce;
            }

            points.Add(point);
        }

        return new ClimbWall(zone, wall.GetComponent<BoxCollider>()!, points);
    }

    /// <summary>A brawler with both hand pins, standing at <paramref name="feet"/> facing +z.</summary>
    public static Brawler Climber(this AssembledFighterFixture f, Vector3 feet, CharacterController? brain = null)
    {
        var brawler = f.Brawler(feet, brain: brain);
        var capsule = brawler.Body.Transform;
        brawler.Brain.rightHandClimbing = Hand(f, capsule, "Climb Hand R", PoseJoint.UpperArmR, PoseJoint.LowerArmR);
        brawler.Brain.leftHandClimbing = Hand(f, capsule, "Climb Hand L", PoseJoint.UpperArmL, PoseJoint.LowerArmL);
        return brawler;
    }

    public static CustomJointSettings[] ArmDrives(PoseJoint upper, PoseJoint lower) =>
    [
        new() { Joint = upper, PositionSpring = 150f, PositionDamper = 20f, MaximumForce = 300f },
        new() { Joint = lower, PositionSpring = 100f, PositionDamper = 10f, MaximumForce = 200f },
    ];

    private static CharacterClimbingComponent Hand(AssembledFighterFixture f, Engine.Scenes.Transform capsule, string name, PoseJoint upper, PoseJoint lower)
    {
        var go = f.Scene.CreateGameObject(name, capsule);
        return go.AddComponent(new CharacterClimbingComponent { hand = lower, speed = 3f, jointSettingses = ArmDrives(upper, lower) }) as CharacterClimbingComponent ?? throw new InvalidOperationException();
    }
}

internal sealed record ClimbWall(ClimbZone Zone, BoxCollider Wall, IReadOnlyList<ClimbPoint> Points)
{
    public ClimbPoint At(float x, float y) => Points.First(p => MathF.Abs(p.Position.X - x) < 0.01f && MathF.Abs(p.Position.Y - y) < 0.01f);
}

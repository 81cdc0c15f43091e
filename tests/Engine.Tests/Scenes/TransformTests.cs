/*
 * Checks the maths that links a transform's local values with its world pose, along with parenting
 * rules, Euler conversion and LookAt. Objects are created in the scene of a headless world; a test
 * sets some values and reads back others derived from them. Vectors are compared by distance and
 * rotations by the angle between them, since float rounding rules out exact equality.
 */
using System.Numerics;
using Engine.Loop;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world is not shared
    /// between cases, and Dispose releases it afterwards.
    /// </summary>
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));

    public void Dispose() => _world.Dispose();

    private Scene NewScene() => _world.Scene;

    /// <summary>
    /// The tolerance limits the distance between the two points, not the difference on each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_WorldPose_ComposesParentTranslationRotationAndScale()
    {
        var scene = NewScene();
        var parent = scene.CreateGameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateGameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +Z turned 90 degrees about Y is +X, doubled by the parent's scale.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        // Scale must not leak into the direction: Forward keeps length 1 under a parent scaled by
        // 2.
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void WorldSetters_RoundTripThroughLocalSpace()
    {
        var scene = NewScene();
        var parent = scene.CreateGameObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(10, 45, -20));
        var child = scene.CreateGameObject("child", parent.Transform);
        var targetRotation = MathUtil.FromEulerDegrees(new Vector3(0, -30, 5));

        // The setters take world values, so the child must convert them into its moved and rotated
        // parent's space before storing them.
        child.Transform.Position = new Vector3(-4, 5, 6);
        child.Transform.Rotation = targetRotation;

        AssertNear(new Vector3(-4, 5, 6), child.Transform.Position);
        // Two quaternions of opposite sign describe the same rotation, so the angle is compared
        // instead of the components.
        Assert.True(MathUtil.Angle(targetRotation, child.Transform.Rotation) < 0.01f);
        // The stored local position, carried through the parent, must land on the requested world
        // point; the next check goes the opposite way.
        AssertNear(new Vector3(-4, 5, 6), parent.Transform.TransformPoint(child.Transform.LocalPosition));
        AssertNear(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldPoseOrLocalValues(bool worldPositionStays)
    {
        var scene = NewScene();
        var parent = scene.CreateGameObject("parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        var child = scene.CreateGameObject("child");
        child.Transform.LocalPosition = new Vector3(1, 1, 1);

        // The parent sits at (5, 0, 0) and is turned 180 degrees about Y. Keeping the world pose
        // means the local position must become (4, 1, -1); keeping the local values moves the
        // child to world (4, 1, -1) instead.
        child.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays) AssertNear(new Vector3(1, 1, 1), child.Transform.Position);
        else AssertNear(new Vector3(1, 1, 1), child.Transform.LocalPosition);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // A child that gains a parent must leave the scene's root list.
        Assert.DoesNotContain(child, scene.RootObjects);
    }

    [Fact]
    public void SetParent_UnderOwnDescendant_IsRefused()
    {
        var scene = NewScene();
        var a = scene.CreateGameObject("a");
        var b = scene.CreateGameObject("b", a.Transform);

        // Accepting this would make a and b each other's parent, a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 5)]
    [InlineData(0, 270, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        // The angles themselves may come back different, since 350 and -10 degrees are the same
        // turn, so the rotations built from them are compared.
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));

        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var scene = NewScene();
        var go = scene.CreateGameObject("eye");
        go.Transform.Position = new Vector3(0, 10, -10);

        go.Transform.LookAt(Vector3.Zero);

        // From (0, 10, -10) to the origin the offset is (0, -10, 10), which normalizes to about
        // (0, -0.707, 0.707).
        AssertNear(Vector3.Normalize(new Vector3(0, -10, 10)), go.Transform.Forward);
    }
}

/*
 * Covers helpers that work on scene objects and ordered lists: fitting scale, renderer bounds,
 * stable sorting and removal of children. The scale and sorting tests are pure calculations, while
 * the other two build a headless world and dispose it at the end. Child removal also needs the
 * game loop, since destruction completes only when a frame has run.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class GeometryAndOrderTests
{
    /// <summary>
    /// Each ratio is border size over object size, and the smallest wins: (2, 1, 1) in (4, 4, 4)
    /// gives 2, 4 and 4, so 2. A zero-sized object axis is left out, which also avoids 0/0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 4, 4, 4, 2f)]
    [InlineData(1, 2, 4, 4, 4, 4, 1f)]
    [InlineData(2, 0, 1, 4, 4, 4, 2f)] // no height: that axis does not limit the scale
    [InlineData(2, 0, 1, 4, 0, 4, 2f)] // a flat object in a flat border: still limited by the other axes, not NaN
    [InlineData(-2, 1, 1, 4, 4, 4, 2f)] // sizes are taken by magnitude
    [InlineData(0, 0, 0, 4, 4, 4, float.PositiveInfinity)] // an object of no size at all is never limited
    public void Calculate3DObjectScale_IsTheSmallestAxisRatio(float ox, float oy, float oz, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, TransformTools.Calculate3DObjectScale(new Vector3(ox, oy, oz), new Vector3(bx, by, bz)));

    [Fact]
    public void GetObjectBounds_EnclosesTheActiveRenderersUnderTheObject()
    {
        using var world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));
        var scene = world.Scene;
        var root = scene.CreateGameObject("root");
        root.AddComponent<MeshRenderer>().Size = new Vector3(2, 1, 1);
        var child = scene.CreateGameObject("ball", root.Transform);
        child.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
        // Counted in, this object would lift the upper bound to about y = 50, so the expected
        // maximum of 0.5 proves inactive objects are skipped.
        var hidden = scene.CreateGameObject("hidden", root.Transform);
        hidden.Transform.LocalPosition = new Vector3(0, 50, 0);
        hidden.AddComponent<MeshRenderer>();
        hidden.SetActive(false);

        var bounds = ObjectTools.GetObjectBounds(root);

        // The root box, 2 wide at the origin, sets the minimum x of -1; the unit sphere at x = 3
        // sets the maximum of 3.5.
        Assert.True(Vector3.Distance(new Vector3(-1, -0.5f, -0.5f), bounds.Min) < 1e-4f, $"min {bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(3.5f, 0.5f, 0.5f), bounds.Max) < 1e-4f, $"max {bounds.Max}");
        Assert.Equal(default, ObjectTools.GetObjectBounds(scene.CreateGameObject("empty")));
    }

    [Fact]
    public void SortByOrder_IsAscending_AndKeepsListedOrderForEqualOrders()
    {
        // The plain string has no IOrder and sorts as if its order were 0, so it keeps its place
        // between "a" and "d".
        var items = new List<object> { new Ordered("a", 0), "no order", new Ordered("b", -100), new Ordered("c", -50), new Ordered("d", 0), new Ordered("e", 5) };

        items.SortByOrder();

        Assert.Equal(new[] { "b", "c", "a", "no order", "d", "e" }, items.Select(i => i.ToString()));
    }

    [Fact]
    public void RemoveAllChildren_DeactivatesAtOnce_AndDestroysAtTheEndOfTheFrame()
    {
        using var world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));
        var loop = world.Loop;
        var scene = world.Scene;
        var parent = scene.CreateGameObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => scene.CreateGameObject("child" + i, parent.Transform)).ToArray();
        // Starts at -1 so that a LateUpdate callback that never ran can't pass for a count.
        var seenDuringFrame = -1;
        loop.Subscribe(LoopPhase.LateUpdate, () => seenDuringFrame = children.Count(c => !c.IsDestroyed));

        TransformTools.RemoveAllChildren(parent.Transform);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        loop.RunFrame(0.02);

        // All three children still existed in LateUpdate, so code running during the frame can
        // meet inactive children that are not yet destroyed.
        Assert.Equal(3, seenDuringFrame);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.False(parent.IsDestroyed);
    }

    /// <summary>
    /// ToString gives the bare name, so records and the plain string compare in one list of texts.
    /// </summary>
    private sealed record Ordered(string Name, int Order) : IOrder
    {
        public override string ToString() => Name;
    }
}

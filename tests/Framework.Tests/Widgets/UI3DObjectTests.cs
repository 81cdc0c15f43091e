/*
 * Checks how UI3DObject fits a 3D model into its border box. Setup takes a ready object or a scene
 * template, puts it under the holder, turns it, scales it and centres it by the bounds of its
 * renderers. An object without renderers is removed again and null comes back. Removal takes
 * effect over a frame, so the tests run one before they look at destroyed objects or at the
 * holder's children.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Framework.Extensions;
using Framework.Widgets;
using Framework.Tests.Panels;

namespace Framework.Tests.Widgets;

public class UI3DObjectTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly Scene _scene;

    public UI3DObjectTests()
    {
        _scene = _world.ProjectScene;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The border is given in the holder's local space: a box of side 2 centred one unit above the
    /// holder. The holder's scale therefore enlarges it in the world.
    /// </summary>
    private UI3DObject Holder(Vector3 position, float holderScale)
    {
        var go = _scene.CreateGameObject("Holder");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(holderScale);
        var holder = go.AddComponent<UI3DObject>();
        holder.BorderBounds = new ObjectBounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        holder.EulerAngles = new Vector3(0, 30, 0);
        return holder;
    }

    /// <summary>
    /// The root starts far from the holder, and the renderer sits on an offset child. Placing the
    /// root without measuring the bounds would leave the model visibly off centre.
    /// </summary>
    private GameObject Model(Vector3 size, Vector3 offset)
    {
        var go = _scene.CreateGameObject("Model");
        go.Transform.Position = new Vector3(40, -7, 3);
        var part = _scene.CreateGameObject("Part", go.Transform);
        part.Transform.LocalPosition = offset;
        part.AddComponent<MeshRenderer>().Size = size;
        return go;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void PlacedObject_IsScaledToFitTheBorderBox_AndCentredInIt(float holderScale)
    {
        var holder = Holder(new Vector3(5, 2, 0), holderScale);
        var model = Model(new Vector3(4, 1, 1), new Vector3(1, 0, 0));

        var placed = holder.Setup(model);

        Assert.Same(model.Transform, placed);
        Assert.Same(holder.Transform, placed!.Parent);
        Near(new Vector3(0, 30, 0), placed.LocalEulerAngles);
        Assert.Equal(holder.EulerAngles, holder.LastEulerAngles);
        // Measured again in world space after Setup, so it includes the turn, the new scale and
        // the holder's own scale.
        var fitted = ObjectTools.GetObjectBounds(model);
        // The longest side (4, turned by 30 degrees) limits the scale; the box's centre lands on the border's.
        Near(holder.Transform.TransformPoint(new Vector3(0, 1, 0)), fitted.Center);
        // Side 2 in local units, so a holder scaled by 2 must yield a model up to 4 wide.
        var border = 2f * holderScale;
        Assert.True(fitted.Size.X <= border + 1e-3f && fitted.Size.Y <= border + 1e-3f && fitted.Size.Z <= border + 1e-3f, $"size {fitted.Size}");
        // The line above only sets an upper limit, which a tiny model would also meet. This one
        // requires the largest side to reach the border.
        Assert.True(MathF.Abs(MathF.Max(fitted.Size.X, MathF.Max(fitted.Size.Y, fitted.Size.Z)) - border) < 1e-3f, $"size {fitted.Size}");
    }

    [Fact]
    public void ObjectWithoutRenderers_IsRemoved_AndNothingIsReturned()
    {
        var holder = Holder(Vector3.Zero, 1f);
        var empty = _scene.CreateGameObject("Empty");

        Assert.Null(holder.Setup(empty));
        // The object is switched off at once, so it is not seen during the frame that passes
        // before it is destroyed.
        Assert.False(empty.ActiveSelf);
        _world.RunFrames();
        Assert.True(empty.IsDestroyed);
    }

    [Fact]
    public async Task TemplateWithoutRenderers_HasItsNewInstanceRemoved()
    {
        var holder = Holder(Vector3.Zero, 1f);
        var load = _world.Assets.LoadByName<SceneDocument>("coin_fly_icon");
        // Loading advances with the world's frames, so they are run until the task is done; the
        // await below then returns at once.
        _world.RunUntil(() => load.Task.IsCompleted);

        Assert.Null(holder.Setup(await load.Task));
        _world.RunFrames();
        // The instance made from the template was already the holder's child, so a missed removal
        // would leave it here.
        Assert.Empty(holder.Transform.Children);
    }

    [Fact]
    public void PlacingAgain_ClearsThePreviousModel()
    {
        var holder = Holder(Vector3.Zero, 1f);
        var first = Model(Vector3.One, Vector3.Zero);
        var second = Model(Vector3.One, Vector3.Zero);
        holder.Setup(first);

        holder.Setup(second);
        // The replaced model leaves the holder only with the next frame.
        _world.RunFrames();

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Same(second.Transform, Assert.Single(holder.Transform.Children));
        // Null clears nothing and returns the model already in place. The cast picks the overload,
        // as Setup also accepts a template.
        Assert.Same(second.Transform, holder.Setup((GameObject?)null));
    }
}

using System.Numerics;
using Engine.Loop;
using Engine.Scenes;

namespace Framework.Extensions;

/// <summary>Fitting of 3D objects and clearing of children.</summary>
public static class TransformTools
{
    /// <summary>
    /// The largest uniform scale at which an object of size <paramref name="objectSize"/> fits in a border of size
    /// <paramref name="borderSize"/> (the sizes of their bounds): the smallest per-axis ratio border / object.
    /// An axis on which the object has no size gives an infinite ratio and so does not limit the scale.
    /// </summary>
    public static float Calculate3DObjectScale(ObjectBounds objectBounds, ObjectBounds borderBounds) =>
        Calculate3DObjectScale(objectBounds.Size, borderBounds.Size);

    /// <summary>The same from the two sizes.</summary>
    public static float Calculate3DObjectScale(Vector3 objectSize, Vector3 borderSize)
    {
        var x = AxisRatio(objectSize.X, borderSize.X);
        var y = AxisRatio(objectSize.Y, borderSize.Y);
        var z = AxisRatio(objectSize.Z, borderSize.Z);
        return MathF.Min(x, MathF.Min(y, z));
    }

    // A flat object in a flat border (0 / 0) would give NaN, which wins every MathF.Min and turns the scale into NaN;
    // an axis the object has no size on never limits the scale, whatever the border's size there.
    private static float AxisRatio(float objectSize, float borderSize) =>
        objectSize == 0f ? float.PositiveInfinity : MathF.Abs(borderSize / objectSize);

    /// <summary>
    /// Removes every child object of <paramref name="transform"/>, last child first: each is deactivated at once
    /// and destroyed at the end of the frame, so code running later in this frame no longer sees it active.
    /// </summary>
    public static void RemoveAllChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var scenes = transform.GameObject.Scene.Manager;
        var loop = scenes.Loop;
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.Children[i].GameObject;
            child.SetActive(false);
            IDisposable? pending = null;
            pending = loop.Subscribe(LoopPhase.EndOfFrame, () =>
            {
                pending!.Dispose();
                scenes.Destroy(child);
            });
        }
    }
}

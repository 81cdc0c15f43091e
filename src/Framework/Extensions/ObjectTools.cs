using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Framework.Extensions;

/// <summary>Measuring what an object shows.</summary>
public static class ObjectTools
{
    private static readonly Vector3[] UnitCorners =
    {
        new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1),
    };

    /// <summary>
    /// World-space bounds enclosing every active mesh renderer under <paramref name="gameObject"/> (itself included);
    /// renderers of zero size are skipped. Without any, empty bounds (centre and size zero).
    /// </summary>
    public static ObjectBounds GetObjectBounds(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ObjectBounds? result = null;
        foreach (var renderer in gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var bounds = WorldBounds(renderer);
            if (bounds.Size == Vector3.Zero) continue;
            result = result is { } so ? so.Encapsulate(bounds) : bounds;
        }
        return result ?? default;
    }

    private static ObjectBounds WorldBounds(MeshRenderer renderer)
    {
        // Half extents of the unit primitives the renderer's world matrix scales.
        var half = renderer.Shape switch
        {
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        var matrix = renderer.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in UnitCorners)
        {
            var p = Vector3.Transform(corner * half, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ObjectBounds.FromMinMax(min, max);
    }
}

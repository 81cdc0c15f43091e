using System.Numerics;

namespace Framework.Extensions;

/// <summary>An axis-aligned box in world space: centre and size in metres. The default is empty (centre and size zero).</summary>
public readonly record struct ObjectBounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2f;

    public Vector3 Max => Center + Size / 2f;

    public static ObjectBounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, max - min);

    /// <summary>The smallest box enclosing this one and <paramref name="other"/>.</summary>
    public ObjectBounds Encapsulate(ObjectBounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}

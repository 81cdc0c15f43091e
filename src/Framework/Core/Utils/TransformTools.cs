using System.Numerics;

namespace Framework.Core.Utils;

/// <summary>Fitting of 3D objects.</summary>
public static class TransformTools
{
    /// <summary>
    /// The largest uniform scale at which an object of size <paramref name="objectSize"/> fits in a border of size
    /// <paramref name="borderSize"/> (the sizes of their bounds): the smallest per-axis ratio border / object.
    /// An axis on which the object has no size gives an infinite ratio and so does not limit the scale.
    /// </summary>
    public static float Calculate3DObjectScale(Vector3 objectSize, Vector3 borderSize)
    {
        var x = MathF.Abs(borderSize.X / objectSize.X);
        var y = MathF.Abs(borderSize.Y / objectSize.Y);
        var z = MathF.Abs(borderSize.Z / objectSize.Z);
        return MathF.Min(x, MathF.Min(y, z));
    }
}

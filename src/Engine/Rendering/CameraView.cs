using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective view: eye, target, up, vertical field of view in degrees, clip planes in metres.</summary>
public readonly record struct CameraView(Vector3 Position, Vector3 Target, Vector3 Up, float FieldOfView = 60f, float Near = 0.1f, float Far = 500f)
{
    public static CameraView Default => new(new Vector3(0, 8, -10), Vector3.Zero, Vector3.UnitY);

    public Vector3 Forward => Vector3.Normalize(Target - Position);
}

namespace Engine.Rendering;

/// <summary>
/// Unit primitives: a 1 m box, a 1 m diameter sphere, a capsule and a cylinder 1 m wide and 2 m tall
/// (along Y), a 1 m square plane facing +Y. Scaled by the object's world matrix.
/// </summary>
public enum PrimitiveShape
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Plane = 4,
}

namespace Engine.Physics;

/// <summary>Built-in meshes of a <see cref="MeshCollider"/>.</summary>
public enum MeshPrimitive
{
    /// <summary>The collider's own <see cref="MeshCollider.Vertices"/> and <see cref="MeshCollider.Triangles"/>.</summary>
    Custom = 0,
    /// <summary>A 1 m wedge: flat bottom at y = -0.5, a slope rising from z = -0.5 (bottom) to z = +0.5 (top), upright back at z = +0.5.</summary>
    Ramp = 1,
}

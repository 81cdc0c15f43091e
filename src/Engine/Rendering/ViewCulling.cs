using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Which primitives a frame can skip: those whose bounding sphere lies wholly outside the camera's view, and shadow
/// casters that cannot throw a shadow into the region the light's shadow map covers.
/// </summary>
public readonly struct ViewCulling
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _near, _far, _tanHalfHeight, _tanHalfWidth, _secHalfHeight, _secHalfWidth;
    private readonly Vector3 _coverCentre, _lightDirection;
    private readonly float _coverRadius;

    /// <param name="view">The camera.</param>
    /// <param name="aspect">Width over height of the screen.</param>
    /// <param name="light">The light's direction (toward where it shines).</param>
    /// <param name="cover">The sphere the shadow map covers (<see cref="ShadowSettings.Cover"/>).</param>
    public ViewCulling(CameraView view, float aspect, Vector3 light, (Vector3 Centre, float Radius) cover)
    {
        _eye = view.Position;
        _forward = view.Forward;
        _right = Vector3.Normalize(Vector3.Cross(_forward, view.Up));
        _up = Vector3.Cross(_right, _forward);
        _near = view.Near;
        _far = view.Far;
        _tanHalfHeight = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * Math.Max(aspect, 0.01f);
        _secHalfHeight = MathF.Sqrt(1f + _tanHalfHeight * _tanHalfHeight);
        _secHalfWidth = MathF.Sqrt(1f + _tanHalfWidth * _tanHalfWidth);
        _coverCentre = cover.Centre;
        _coverRadius = cover.Radius;
        _lightDirection = light.LengthSquared() > 1e-8f ? Vector3.Normalize(light) : -Vector3.UnitY;
    }

    /// <summary>True when a sphere at <paramref name="centre"/> of <paramref name="radius"/> may show in the view.</summary>
    public bool InView(Vector3 centre, float radius)
    {
        var v = centre - _eye;
        var z = Vector3.Dot(v, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        // Each side plane of the frustum, as the sphere's distance beyond it along the plane's normal.
        var x = MathF.Abs(Vector3.Dot(v, _right));
        if (x - z * _tanHalfWidth > radius * _secHalfWidth) return false;
        var y = MathF.Abs(Vector3.Dot(v, _up));
        return y - z * _tanHalfHeight <= radius * _secHalfHeight;
    }

    /// <summary>
    /// True when a caster sphere may shadow the covered region: it lies within the cover's radius of the light's
    /// axis through the cover, and not past the cover's far side (anything up-light of it may cast into it).
    /// </summary>
    public bool CastsIntoCover(Vector3 centre, float radius)
    {
        var v = centre - _coverCentre;
        var along = Vector3.Dot(v, _lightDirection);
        if (along > _coverRadius + radius) return false;
        var across = v.LengthSquared() - along * along;
        var reach = _coverRadius + radius;
        return across <= reach * reach;
    }

    /// <summary>Radius of the unit primitive's bounding sphere, before the world matrix (see the renderer's meshes).</summary>
    public static float UnitRadius(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => 0.5f,
        PrimitiveShape.Capsule => 1f,
        PrimitiveShape.Cylinder => 1.1181f,
        PrimitiveShape.Plane => 0.7072f,
        _ => 0.8661f,
    };

    /// <summary>The bounding sphere of a unit <paramref name="shape"/> placed by <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) Bounds(PrimitiveShape shape, in Matrix4x4 world)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (world.Translation, UnitRadius(shape) * scale);
    }
}

using System.Numerics;

namespace Engine.Rendering;

// Particles: flat camera-facing discs drawn in the 3D pass.
public partial interface IRenderer
{
    /// <summary>
    /// Draws an unlit disc of <paramref name="radius"/> metres at <paramref name="center"/>, in the plane of the unit
    /// vectors <paramref name="right"/> and <paramref name="up"/> (the camera's, so it faces the viewer), blended by its alpha.
    /// Only between <see cref="Begin3D"/> and <see cref="End3D"/>.
    /// </summary>
    void DrawBillboard(Vector3 center, Vector3 right, Vector3 up, float radius, Color color);
}

/*
 * Draws each live particle as a billboard, taking the camera's axes once per call and reading the
 * first _count entries of _particles.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>Draws the live particles facing the camera of the frame; nothing headless.</summary>
    private void DrawParticles(IRenderer renderer)
    {
        if (_count == 0 || !DrawInWorld || renderer.IsHeadless || _sceneRenderer is null) return;
        var view = _sceneRenderer.LastView;
        var forward = view.Forward;
        var right = Vector3.Cross(forward, view.Up);
        // Looking along the view's up vector makes the cross product near zero, and normalizing
        // zero gives NaN, so world X stands in.
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(right, forward);
        var local = SimulationSpace == ParticleSpace.Local;
        var toWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var color = ColorOf(p);
            if (color.A == 0) continue;
            // World-space positions are used as stored; for local ones the matrix moves the center
            // only, not the size passed below.
            var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            renderer.DrawBillboard(center, right, up, SizeOf(p) * 0.5f, color);
        }
    }
}

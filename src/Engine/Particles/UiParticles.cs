using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> of its object on the canvas instead of in the 3D pass: particle positions
/// are canvas units around the object's pivot (y up), sizes canvas units, each particle a filled circle tinted by its
/// colour and the canvas groups above. Not a pointer target.
/// </summary>
[SceneComponent]
public sealed class UiParticles : Graphic
{
    private ParticleSystem? _system;
    private Canvas? _canvas;

    public UiParticles()
    {
        RaycastTarget = false;
    }

    protected internal override void Awake()
    {
        _system = GetComponent<ParticleSystem>();
        if (_system is not null) _system.DrawInWorld = false;
    }

    protected internal override void Draw(IRenderer renderer, UiSystem system)
    {
        if (_system is not { ParticleCount: > 0 } particles) return;
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is null) return;
        var toCanvas = RectTransform.LocalToCanvas;
        var scale = _canvas.ScaleFactor;
        var tint = DrawColor;
        var local = particles.SimulationSpace == ParticleSpace.Local;
        foreach (ref readonly var p in particles.Particles)
        {
            var color = particles.ColorOf(p).Multiply(tint);
            if (color.A == 0) continue;
            var at = local ? Vector2.Transform(new Vector2(p.Position.X, p.Position.Y), toCanvas) : new Vector2(p.Position.X, p.Position.Y);
            renderer.DrawCircle(_canvas.CanvasToScreenPoint(at), particles.SizeOf(p) * 0.5f * scale, color);
        }
    }
}

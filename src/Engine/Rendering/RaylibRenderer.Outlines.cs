using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

// Outlines as grown back faces ("inverted hull"), all drawn before the group's own parts: where they lie
// behind other geometry for the back outline and fill, and with the normal depth test for the front rim.
public sealed partial class RaylibRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public void DrawOutlined(ArraySegment<OutlinedPart> parts, OutlineStyle style)
    {
        // Raw GL state changes below: draw what the batches hold first.
        if (_instancing) FlushLit();
        Rlgl.DrawRenderBatchActive();
        if ((style.HasBack || style.HasFill) && GlDepthFunction.Available)
        {
            // The group's own depth is not drawn yet, so "behind" means behind something else.
            Rlgl.DisableDepthMask();
            GlDepthFunction.Set(GlDepthFunction.Greater);
            if (style.HasBack)
            {
                Rlgl.SetCullFace(CullFront);
                DrawFlatPass(parts, inflated: true, style.Back);
                Rlgl.SetCullFace(CullBack);
            }
            if (style.HasFill && !(style.BackCoversFill && AllClosed(parts)))
            {
                DrawFlatPass(parts, inflated: false, style.Fill);
            }
            GlDepthFunction.Set(GlDepthFunction.LessEqual);
            Rlgl.EnableDepthMask();
        }
        if (style.HasFront)
        {
            // Drawn before the parts and without depth: the parts cover it wherever they show, so only the
            // rim around the group's whole silhouette stays (no lines between its own parts).
            Rlgl.DisableDepthMask();
            Rlgl.SetCullFace(CullFront);
            DrawFlatPass(parts, inflated: true, style.Front);
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableDepthMask();
        }
        foreach (var p in parts) DrawPrimitive(p.Shape, p.World, p.Color, p.ReceiveShadows);
        if (_instancing) FlushLit();
    }

    private static bool AllClosed(ArraySegment<OutlinedPart> parts)
    {
        foreach (var p in parts)
        {
            if (p.Rims && p.Shape == PrimitiveShape.Plane) return false;
        }
        return true;
    }

    // One colour over every part: one instanced call per mesh, or a call per part without instancing.
    private void DrawFlatPass(ArraySegment<OutlinedPart> parts, bool inflated, Color color)
    {
        if (!_instancing)
        {
            foreach (var p in parts)
            {
                if (p.Rims) DrawFlat(p.Shape, inflated ? p.Inflated : p.World, color);
            }
            return;
        }
        // A part and its grown shape take the same mesh, so the rim keeps its width all round.
        foreach (var p in parts)
        {
            if (p.Rims) Gather(_flatBatches, 0, p.Shape, inflated ? p.Inflated : p.World, Vector4.One, IsCoarse(p.Shape, p.World));
        }
        FlushFlat(color);
    }
}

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
        // Raw GL state changes below: draw what the batch holds first.
        Rlgl.DrawRenderBatchActive();
        if ((style.HasBack || style.HasFill) && GlDepthFunction.Available)
        {
            // The group's own depth is not drawn yet, so "behind" means behind something else.
            Rlgl.DisableDepthMask();
            GlDepthFunction.Set(GlDepthFunction.Greater);
            if (style.HasBack)
            {
                Rlgl.SetCullFace(CullFront);
                foreach (var p in parts) DrawFlat(p.Shape, p.Inflated, style.Back);
                Rlgl.SetCullFace(CullBack);
            }
            if (style.HasFill)
            {
                foreach (var p in parts) DrawFlat(p.Shape, p.World, style.Fill);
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
            foreach (var p in parts) DrawFlat(p.Shape, p.Inflated, style.Front);
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableDepthMask();
        }
        foreach (var p in parts) DrawPrimitive(p.Shape, p.World, p.Color, p.ReceiveShadows);
    }
}

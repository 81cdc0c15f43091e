using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

// Particles through Raylib's immediate mode: each one a small fan of triangles facing the camera, unlit.
public sealed partial class RaylibRenderer
{
    private const int BillboardSegments = 10;

    private static readonly Vector2[] BillboardRim = MakeRim();

    public void DrawBillboard(Vector3 center, Vector3 right, Vector3 up, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        // Room for the whole disc in the current batch, or the batch is drawn first.
        if (_instancing) FlushLit();
        Rlgl.CheckRenderBatchLimit(BillboardSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = center + (right * BillboardRim[0].X + up * BillboardRim[0].Y) * radius;
        for (var i = 1; i <= BillboardSegments; i++)
        {
            var rim = BillboardRim[i % BillboardSegments];
            var next = center + (right * rim.X + up * rim.Y) * radius;
            Rlgl.Vertex3f(center.X, center.Y, center.Z);
            Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
            Rlgl.Vertex3f(next.X, next.Y, next.Z);
            previous = next;
        }
        Rlgl.End();
    }

    private static Vector2[] MakeRim()
    {
        var rim = new Vector2[BillboardSegments];
        for (var i = 0; i < BillboardSegments; i++)
        {
            var a = i * 2f * MathF.PI / BillboardSegments;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }
}

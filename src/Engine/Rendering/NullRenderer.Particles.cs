using System.Numerics;

namespace Engine.Rendering;

// Headless particles: nothing drawn, only counted.
public sealed partial class NullRenderer
{
    /// <summary>Billboards asked for since the renderer was made.</summary>
    public long BillboardsDrawn { get; private set; }

    public void DrawBillboard(Vector3 center, Vector3 right, Vector3 up, float radius, Color color) { BillboardsDrawn++; DrawCalls++; }
}

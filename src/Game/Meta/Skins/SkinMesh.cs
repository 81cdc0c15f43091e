using Engine.Json;
using Engine.Rendering;

namespace Game.Meta.Skins;

/// <summary>
/// A mesh made of primitives: what a slot's renderer draws over the ragdoll bones, or what a spawned piece draws at
/// its spawn point. <see cref="colors"/> are the spawned piece's own materials, used unless the piece takes the part's.
/// </summary>
public sealed class SkinMesh
{
    [DataField]
    public SkinPrimitive[] primitives = [];

    /// <summary>The piece's own colours by material index (a spawned piece that keeps its own materials).</summary>
    [DataField]
    public Color[] colors = [];

    public bool IsEmpty => primitives.Length == 0;
}

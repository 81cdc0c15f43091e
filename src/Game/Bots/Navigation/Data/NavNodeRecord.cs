using System.Numerics;

namespace Game.Bots.Navigation.Data;

/// <summary>
/// A node of a graph file: its position (world, or local to <see cref="Parent"/>), the path of the scene object it
/// rides on (or null), its marks, the links leaving it and its box.
/// </summary>
public sealed record NavNodeRecord(Vector3 Position, string? Parent, bool Jump, bool Climb, IReadOnlyList<NavEdgeRecord> Edges)
{
    /// <summary>The node's box; the default box when the file gives none.</summary>
    public NodeBox Box { get; init; } = NodeBox.Default;
}

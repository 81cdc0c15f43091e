using System.Numerics;

namespace Game.Bots.Navigation.Data;

/// <summary>
/// A node of a graph file: its position (world, or local to <see cref="Parent"/>), the path of the scene object it
/// rides on (or null), its marks and the links leaving it.
/// </summary>
public sealed record NavNodeRecord(Vector3 Position, string? Parent, bool Jump, bool Climb, IReadOnlyList<NavEdgeRecord> Edges);

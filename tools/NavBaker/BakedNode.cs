using System.Numerics;

namespace NavBaker;

/// <summary>
/// One node of a baked graph. <see cref="Position"/> is in world space, or local to <see cref="Parent"/> (the path of
/// the moving object it rides on) when there is one.
/// </summary>
internal sealed record BakedNode(Vector3 Position, string? Parent, bool Jump, bool Climb, IReadOnlyList<BakedEdge> Edges);

using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>One entry of a <see cref="PointOctree{T}"/>: the stored object and a copy of its point.</summary>
public readonly record struct OctreeObject<T>(T Obj, Vector3 Pos);

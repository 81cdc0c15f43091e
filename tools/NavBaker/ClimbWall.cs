using System.Numerics;

namespace NavBaker;

/// <summary>
/// A climbing wall as the baker sees it: where its zone stands, the way a climber faces (into the wall), its grip
/// points and, when authored, the point a finished climb pushes the climber to.
/// </summary>
internal sealed record ClimbWall(string Path, Vector3 Position, Vector3 Forward, IReadOnlyList<Vector3> GripPoints, Vector3? EndPoint);

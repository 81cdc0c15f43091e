using System.Numerics;
using Engine.Physics;

namespace NavBaker;

internal sealed partial class GraphBaker
{
    private void AddSurfaceNodes()
    {
        var colliders = _geometry.Colliders;
        for (var face = 0; face < colliders.Count; face++)
        {
            var collider = colliders[face];
            if (!_geometry.IsGround(collider)) continue;
            foreach (var sample in SurfaceSamples(collider))
            {
                var probe = sample + Vector3.UnitY * (_settings.FighterHeight + 0.1f);
                // The first thing met from a fighter's height above must be this surface: anything else stands on it.
                if (!_physics.Raycast(probe, -Vector3.UnitY, out var hit, _settings.FighterHeight + 0.4f, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore)) continue;
                if (!ReferenceEquals(hit.Collider, collider) || hit.Normal.Y < _minUp) continue;
                var position = Round(hit.Point);
                if (!IsStandable(position) || TooCloseToOtherSurface(position, face)) continue;
                AddNode(position, collider, climb: false, face);
            }
        }
    }

    /// <summary>Grid points over the upward face of a box, or over the top of any other volume's bounds, kept <see cref="BakeSettings.Clearance"/> inside its rim.</summary>
    private IEnumerable<Vector3> SurfaceSamples(Collider collider)
    {
        var clearance = _settings.Clearance;
        if (collider is BoxCollider box)
        {
            var transform = box.Transform;
            var rotation = transform.Rotation;
            var size = Vector3.Abs(box.Size * transform.LossyScale);
            var centre = transform.TransformPoint(box.Center);
            var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
            var best = -1;
            var bestUp = float.NegativeInfinity;
            var bestSign = 1f;
            for (var a = 0; a < 3; a++)
            {
                foreach (var sign in new[] { 1f, -1f })
                {
                    var up = Vector3.Transform(axes[a] * sign, rotation).Y;
                    if (up <= bestUp + 1e-6f) continue;
                    (best, bestUp, bestSign) = (a, up, sign);
                }
            }
            if (bestUp < _minUp) yield break;
            var normal = Vector3.Transform(axes[best] * bestSign, rotation);
            var faceCentre = centre + normal * (Component(size, best) / 2f);
            var u = (best + 1) % 3;
            var v = (best + 2) % 3;
            var uAxis = Vector3.Transform(axes[u], rotation);
            var vAxis = Vector3.Transform(axes[v], rotation);
            var halfU = Component(size, u) / 2f - clearance;
            var halfV = Component(size, v) / 2f - clearance;
            var onGrid = 0;
            if (normal.Y > 0.9999f)
            {
                // Level faces share one world grid, so neighbouring floors line up where they meet; the whole face is
                // sampled, since a rim that joins another floor is no edge (the standing test finds the real ones).
                var fullU = halfU + clearance;
                var fullV = halfV + clearance;
                foreach (var point in WorldGrid(faceCentre, uAxis * fullU, vAxis * fullV))
                {
                    var offset = point - faceCentre;
                    if (MathF.Abs(Vector3.Dot(offset, uAxis)) > fullU + 1e-4f || MathF.Abs(Vector3.Dot(offset, vAxis)) > fullV + 1e-4f) continue;
                    onGrid++;
                    yield return point;
                }
            }
            if (onGrid > 0 || halfU < 0f || halfV < 0f) yield break;
            foreach (var ou in Offsets(2f * halfU))
            {
                foreach (var ov in Offsets(2f * halfV)) yield return faceCentre + uAxis * ou + vAxis * ov;
            }
            yield break;
        }

        var (min, max) = collider.Bounds;
        var middle = (min + max) / 2f;
        foreach (var ox in Offsets(max.X - min.X - 2f * clearance))
        {
            foreach (var oz in Offsets(max.Z - min.Z - 2f * clearance)) yield return new Vector3(middle.X + ox, max.Y, middle.Z + oz);
        }
    }

    /// <summary>Offsets from the middle of a usable length: evenly spread, no farther apart than the spacing; one in the middle of a short length.</summary>
    private IEnumerable<float> Offsets(float length)
    {
        if (length < 0f) yield break;
        if (length < _settings.Spacing / 2f)
        {
            yield return 0f;
            yield break;
        }
        var intervals = (int)MathF.Ceiling(length / _settings.Spacing - 1e-4f);
        for (var i = 0; i <= intervals; i++) yield return -length / 2f + i * length / intervals;
    }

    /// <summary>The world grid points (multiples of the spacing on x and z) over the rectangle of two half-axes around a centre, at the centre's height.</summary>
    private IEnumerable<Vector3> WorldGrid(Vector3 centre, Vector3 halfU, Vector3 halfV)
    {
        var reachX = MathF.Abs(halfU.X) + MathF.Abs(halfV.X);
        var reachZ = MathF.Abs(halfU.Z) + MathF.Abs(halfV.Z);
        var spacing = _settings.Spacing;
        var fromX = (int)MathF.Ceiling((centre.X - reachX) / spacing - 1e-4f);
        var toX = (int)MathF.Floor((centre.X + reachX) / spacing + 1e-4f);
        var fromZ = (int)MathF.Ceiling((centre.Z - reachZ) / spacing - 1e-4f);
        var toZ = (int)MathF.Floor((centre.Z + reachZ) / spacing + 1e-4f);
        for (var x = fromX; x <= toX; x++)
        {
            for (var z = fromZ; z <= toZ; z++) yield return new Vector3(x * spacing, centre.Y, z * spacing);
        }
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// A fighter can stand here: inside the arena's playing space, nothing solid in the volume it fills above its
    /// steps, solid walkable ground all around it (no edge within the clearance), and no dead zone or shredder within
    /// the deadly margin.
    /// </summary>
    private bool IsStandable(Vector3 feet)
    {
        if (!_geometry.InPlayingSpace(feet + Vector3.UnitY * (_settings.FighterHeight / 2f))) return false;
        var clearance = _settings.Clearance;
        var up = Vector3.UnitY;
        if (_physics.OverlapSphere(feet + up * (_settings.StepHeight + clearance), clearance, _overlaps, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore) > 0) return false;
        if (_physics.OverlapSphere(feet + up * (_settings.FighterHeight - clearance), clearance, _overlaps, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore) > 0) return false;
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var ring = feet + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * clearance;
            var reach = _settings.StepHeight + 0.1f;
            if (!_physics.Raycast(ring + up * reach, -up, out var hit, 2f * reach, layerMask: _settings.ColliderLayer, triggers: QueryTriggerInteraction.Ignore)) return false;
            if (hit.Normal.Y < _minUp) return false;
        }
        return !NearDeadly(feet, _settings.DeadlyMargin);
    }

    private bool NearDeadly(Vector3 feet, float margin)
    {
        var half = new Vector3(margin, _settings.FighterHeight / 2f, margin);
        var count = _physics.OverlapBox(feet + Vector3.UnitY * (_settings.FighterHeight / 2f), half, _overlaps, triggers: QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            if (_geometry.IsDeadly(_overlaps[i])) return true;
        }
        return false;
    }

    // Samples of one surface keep their own grid; where two surfaces meet, the earlier node stands for both.
    private bool TooCloseToOtherSurface(Vector3 position, int face)
    {
        var limit = _settings.MergeDistance * _settings.MergeDistance;
        foreach (var node in _nodes)
        {
            if (node.Face == face) continue;
            if (Vector3.DistanceSquared(node.Position, position) < limit) return true;
        }
        return false;
    }
}

using System.Numerics;
using Engine.Scenes;

namespace Game.Arena.Movers;

/// <summary>
/// The pool of carrier points of a carrier or a cabin: authored ones first, then new objects named "fakePont" under
/// the owner; a point given back is used again, so the pool grows to the largest number of riders at once.
/// </summary>
public sealed class CarrierPoints
{
    private readonly Transform _owner;
    private readonly List<Transform> _free;

    public CarrierPoints(Transform owner, IEnumerable<Transform?> authored)
    {
        _owner = owner;
        _free = authored.OfType<Transform>().ToList();
    }

    /// <summary>Points made so far beyond the authored ones.</summary>
    public int Created { get; private set; }

    /// <summary>Free points waiting for a rider.</summary>
    public IReadOnlyList<Transform> Free => _free;

    /// <summary>A free point, placed at <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public Transform Take(Vector3 position, Quaternion rotation)
    {
        Transform point;
        if (_free.Count > 0)
        {
            point = _free[0];
            _free.RemoveAt(0);
        }
        else
        {
            point = _owner.GameObject.Scene.CreateGameObject("fakePont", _owner).Transform;
            Created++;
        }

        point.SetPositionAndRotation(position, rotation);
        return point;
    }

    public void Give(Transform point)
    {
        if (!_free.Contains(point)) _free.Add(point);
    }
}

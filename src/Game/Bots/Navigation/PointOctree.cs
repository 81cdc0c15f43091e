using System.Numerics;
using Engine.Logging;

namespace Game.Bots.Navigation;

/// <summary>
/// Objects stored at points, answering which lie within a distance of a point without scanning them all. Cells are
/// axis-aligned cubes that split into eight when they hold more than eight entries; the root grows outwards to take
/// points outside it and shrinks back (never below its initial size) when everything fits in one octant.
/// </summary>
public sealed class PointOctree<T> where T : notnull
{
    private const int MaxGrowAttempts = 20;

    private PointOctreeNode<T> _rootNode;
    private readonly float _initialSize;
    private readonly float _minSize;

    /// <param name="initialWorldSize">Side of the first root cube, m; the root never shrinks below it.</param>
    /// <param name="initialWorldPos">Centre of the first root cube.</param>
    /// <param name="minNodeSize">Smallest cell side, m; at most <paramref name="initialWorldSize"/>.</param>
    public PointOctree(float initialWorldSize, Vector3 initialWorldPos, float minNodeSize)
    {
        if (minNodeSize > initialWorldSize)
        {
            Log.Warning("Minimum node size must be at least as big as the initial world size. Was: " + minNodeSize + " Adjusted to: " + initialWorldSize);
            minNodeSize = initialWorldSize;
        }
        _initialSize = initialWorldSize;
        _minSize = minNodeSize;
        _rootNode = new PointOctreeNode<T>(initialWorldSize, minNodeSize, initialWorldPos);
    }

    /// <summary>Entries stored.</summary>
    public int Count { get; private set; }

    /// <summary>The root cell (for drawing and tests).</summary>
    public PointOctreeNode<T> Root => _rootNode;

    /// <summary>Stores <paramref name="obj"/> at <paramref name="objPos"/>, growing the root when the point lies outside it.</summary>
    /// <returns>False when the point could not be taken (it is not finite); the error is logged.</returns>
    public bool Add(T obj, Vector3 objPos)
    {
        if (!GrowToContain(objPos, "Add")) return false;
        _rootNode.Add(obj, objPos);
        Count++;
        return true;
    }

    /// <summary>
    /// Moves the stored point of <paramref name="obj"/> to <paramref name="objPos"/>. The entry moves to the cell
    /// that holds the new point, and the root grows when the point lies outside it, so a moved object is always
    /// found around its new point. False when <paramref name="obj"/> is not stored or the point cannot be taken
    /// (the old point is then kept).
    /// </summary>
    public bool Update(T obj, Vector3 objPos)
    {
        var holder = _rootNode.FindHolder(obj);
        if (holder is null) return false;
        if (holder.Encapsulates(objPos) && !holder.HasChildren)
        {
            holder.RewriteOwn(obj, objPos);
        }
        else
        {
            if (!GrowToContain(objPos, "Update")) return false;
            holder.RemoveOwn(obj);
            _rootNode.Add(obj, objPos);
        }
        _rootNode = _rootNode.ShrinkIfPossible(_initialSize);
        return true;
    }

    /// <summary>Takes <paramref name="obj"/>'s entry out; false when it is not stored.</summary>
    public bool Remove(T obj)
    {
        var holder = _rootNode.FindHolder(obj);
        if (holder is null || !holder.RemoveOwn(obj)) return false;
        Count--;
        _rootNode = _rootNode.ShrinkIfPossible(_initialSize);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="nearBy"/> (emptied first) with every object whose point lies within
    /// <paramref name="maxDistance"/> of <paramref name="position"/> (a point at exactly that distance included);
    /// own entries of a cell before its children, children in index order. Allocates nothing once the list has room.
    /// </summary>
    public bool GetNearbyNonAlloc(Vector3 position, float maxDistance, List<T> nearBy)
    {
        nearBy.Clear();
        _rootNode.GetNearby(position, maxDistance, nearBy);
        return nearBy.Count > 0;
    }

    /// <summary>Fills <paramref name="result"/> (emptied first) with every entry and its stored point.</summary>
    public void GetAll(List<OctreeObject<T>> result)
    {
        result.Clear();
        _rootNode.GetAll(result);
    }

    private bool GrowToContain(Vector3 objPos, string operation)
    {
        var attempts = 0;
        while (!_rootNode.Encapsulates(objPos))
        {
            if (++attempts > MaxGrowAttempts)
            {
                Log.Error($"Aborted {operation} operation as it seemed to be going on forever ({MaxGrowAttempts}) attempts at growing the octree.");
                return false;
            }
            Grow(objPos - _rootNode.Center);
        }
        return true;
    }

    private void Grow(Vector3 direction)
    {
        var xDirection = direction.X >= 0 ? 1 : -1;
        var yDirection = direction.Y >= 0 ? 1 : -1;
        var zDirection = direction.Z >= 0 ? 1 : -1;
        var oldRoot = _rootNode;
        var half = oldRoot.SideLength / 2f;
        var newLength = oldRoot.SideLength * 2f;
        var newCenter = oldRoot.Center + new Vector3(xDirection * half, yDirection * half, zDirection * half);
        _rootNode = new PointOctreeNode<T>(newLength, _minSize, newCenter);
        if (!oldRoot.HasAnyObjects()) return;

        var rootPos = _rootNode.BestFitChild(oldRoot.Center);
        var children = new PointOctreeNode<T>[8];
        for (var i = 0; i < 8; i++)
        {
            if (i == rootPos)
            {
                children[i] = oldRoot;
                continue;
            }
            var offset = new Vector3((i & 1) != 0 ? half : -half, i < 4 ? half : -half, (i & 2) != 0 ? half : -half);
            children[i] = new PointOctreeNode<T>(oldRoot.SideLength, _minSize, newCenter + offset);
        }
        _rootNode.SetChildren(children);
    }
}

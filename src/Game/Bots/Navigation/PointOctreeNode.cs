using System.Numerics;

namespace Game.Bots.Navigation;

/// <summary>
/// One cell of a <see cref="PointOctree{T}"/>: an axis-aligned cube that holds up to <see cref="NUM_OBJECTS_ALLOWED"/>
/// entries itself, or eight half-size children. Child i has x + for odd i, y + for i 0 to 3, z + for i 2, 3, 6, 7.
/// </summary>
public sealed class PointOctreeNode<T> where T : notnull
{
    /// <summary>Entries a cell holds before it splits.</summary>
    public const int NUM_OBJECTS_ALLOWED = 8;

    private readonly List<OctreeObject<T>> _objects = new(NUM_OBJECTS_ALLOWED);
    private readonly Vector3[] _childCenters = new Vector3[8];
    private PointOctreeNode<T>[]? _children;
    private float _minSize;

    public PointOctreeNode(float baseLengthVal, float minSizeVal, Vector3 centerVal)
    {
        SetValues(baseLengthVal, minSizeVal, centerVal);
    }

    public Vector3 Center { get; private set; }

    /// <summary>Side of the cube, m.</summary>
    public float SideLength { get; private set; }

    public bool HasChildren => _children is not null;

    /// <summary>The cell's children (index by the numbering above), or empty.</summary>
    public IReadOnlyList<PointOctreeNode<T>> Children => _children ?? (IReadOnlyList<PointOctreeNode<T>>)Array.Empty<PointOctreeNode<T>>();

    /// <summary>The entries this cell holds itself.</summary>
    public IReadOnlyList<OctreeObject<T>> Objects => _objects;

    /// <summary>The child index for a point: ≤ on x, ≥ on y and ≤ on z go to the lower-x, upper-y, lower-z side.</summary>
    public int BestFitChild(Vector3 objPos) =>
        (objPos.X <= Center.X ? 0 : 1) + (objPos.Y >= Center.Y ? 0 : 4) + (objPos.Z <= Center.Z ? 0 : 2);

    /// <summary>True when <paramref name="point"/> lies inside the cube or on its faces.</summary>
    public bool Encapsulates(Vector3 point)
    {
        var half = SideLength / 2f;
        var d = Vector3.Abs(point - Center);
        return d.X <= half && d.Y <= half && d.Z <= half;
    }

    /// <summary>Stores the entry here or below when the point lies in this cell; false when it lies outside.</summary>
    internal bool Add(T obj, Vector3 objPos)
    {
        if (!Encapsulates(objPos)) return false;
        SubAdd(obj, objPos);
        return true;
    }

    /// <summary>Takes the entry of <paramref name="obj"/> out of this cell's own list; false when it is not here.</summary>
    internal bool RemoveOwn(T obj)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (!comparer.Equals(_objects[i].Obj, obj)) continue;
            _objects.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Rewrites the point of <paramref name="obj"/>'s entry in this cell's own list; false when it is not here.</summary>
    internal bool RewriteOwn(T obj, Vector3 objPos)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (!comparer.Equals(_objects[i].Obj, obj)) continue;
            _objects[i] = new OctreeObject<T>(obj, objPos);
            return true;
        }
        return false;
    }

    /// <summary>Appends every object whose point lies within <paramref name="maxDistance"/> of <paramref name="position"/>: own entries first, then children 0 to 7, depth first.</summary>
    public void GetNearby(Vector3 position, float maxDistance, List<T> result)
    {
        var sqrMax = maxDistance * maxDistance;
        if (SqrDistanceToBox(position) > sqrMax) return;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (Vector3.DistanceSquared(position, _objects[i].Pos) <= sqrMax) result.Add(_objects[i].Obj);
        }
        if (_children is null) return;
        for (var i = 0; i < 8; i++) _children[i].GetNearby(position, maxDistance, result);
    }

    /// <summary>Appends every entry of this cell and below (own first, children in order).</summary>
    public void GetAll(List<OctreeObject<T>> result)
    {
        result.AddRange(_objects);
        if (_children is null) return;
        for (var i = 0; i < 8; i++) _children[i].GetAll(result);
    }

    /// <summary>True when this cell or one below holds an entry.</summary>
    public bool HasAnyObjects()
    {
        if (_objects.Count > 0) return true;
        if (_children is null) return false;
        for (var i = 0; i < 8; i++)
        {
            if (_children[i].HasAnyObjects()) return true;
        }
        return false;
    }

    /// <summary>Makes <paramref name="childOctrees"/> this cell's children.</summary>
    /// <exception cref="ArgumentException">The array does not hold exactly eight cells.</exception>
    public void SetChildren(PointOctreeNode<T>[] childOctrees)
    {
        if (childOctrees.Length != 8) throw new ArgumentException("Child octree array must be length 8. Was length: " + childOctrees.Length, nameof(childOctrees));
        _children = childOctrees;
    }

    /// <summary>
    /// The cell that may replace this one as the root: a smaller cell when everything lies in one octant, else this
    /// cell. Never smaller than <paramref name="minLength"/>.
    /// </summary>
    public PointOctreeNode<T> ShrinkIfPossible(float minLength)
    {
        if (SideLength < 2 * minLength) return this;
        if (_objects.Count == 0 && _children is null) return this;

        var bestFit = -1;
        for (var i = 0; i < _objects.Count; i++)
        {
            var fit = BestFitChild(_objects[i].Pos);
            if (i == 0) bestFit = fit;
            else if (fit != bestFit) return this;
        }
        if (_children is not null)
        {
            var childHadContent = false;
            for (var i = 0; i < 8; i++)
            {
                if (!_children[i].HasAnyObjects()) continue;
                if (childHadContent) return this;
                if (bestFit >= 0 && bestFit != i) return this;
                childHadContent = true;
                bestFit = i;
            }
        }
        if (bestFit < 0) return this;

        if (_children is null)
        {
            SetValues(SideLength / 2f, _minSize, _childCenters[bestFit]);
            return this;
        }
        return _children[bestFit];
    }

    internal void SubAdd(T obj, Vector3 objPos)
    {
        if (_children is null)
        {
            if (_objects.Count < NUM_OBJECTS_ALLOWED || SideLength / 2f < _minSize)
            {
                _objects.Add(new OctreeObject<T>(obj, objPos));
                return;
            }
            Split();
        }
        _children![BestFitChild(objPos)].SubAdd(obj, objPos);
    }

    /// <summary>The cell of this one or below whose own list holds <paramref name="obj"/>, or null.</summary>
    internal PointOctreeNode<T>? FindHolder(T obj)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _objects.Count; i++)
        {
            if (comparer.Equals(_objects[i].Obj, obj)) return this;
        }
        if (_children is null) return null;
        for (var i = 0; i < 8; i++)
        {
            if (_children[i].FindHolder(obj) is { } holder) return holder;
        }
        return null;
    }

    private void Split()
    {
        var half = SideLength / 2f;
        _children = new PointOctreeNode<T>[8];
        for (var i = 0; i < 8; i++)
        {
            _children[i] = new PointOctreeNode<T>(half, _minSize, _childCenters[i]);
        }
        for (var i = _objects.Count - 1; i >= 0; i--)
        {
            var entry = _objects[i];
            _children[BestFitChild(entry.Pos)].SubAdd(entry.Obj, entry.Pos);
            _objects.RemoveAt(i);
        }
    }

    private void SetValues(float baseLengthVal, float minSizeVal, Vector3 centerVal)
    {
        SideLength = baseLengthVal;
        _minSize = minSizeVal;
        Center = centerVal;
        var q = baseLengthVal / 4f;
        for (var i = 0; i < 8; i++)
        {
            _childCenters[i] = centerVal + new Vector3((i & 1) != 0 ? q : -q, i < 4 ? q : -q, (i & 2) != 0 ? q : -q);
        }
    }

    private float SqrDistanceToBox(Vector3 point)
    {
        var half = new Vector3(SideLength / 2f);
        var closest = Vector3.Clamp(point, Center - half, Center + half);
        return Vector3.DistanceSquared(point, closest);
    }
}

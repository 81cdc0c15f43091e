namespace Game.Bots.Navigation;

/// <summary>
/// One step of a search: the node id, the price of the path up to it (sum of link lengths), the length of the link
/// it was reached by and that link's jump mark. Equal when the node ids are equal; ordered by price, then by the
/// length of the last link.
/// </summary>
public readonly struct PathEntry : IIndexProvider, IComparable<PathEntry>, IEquatable<PathEntry>
{
    public static readonly PathEntry None = new(-1, -1f, -1f, false);

    public readonly int index;
    public readonly float movePrice;
    public readonly float distanceToGoal;
    public readonly bool jump;

    public PathEntry(int index, float movePrice, float distanceToGoal)
        : this(index, movePrice, distanceToGoal, false)
    {
    }

    public PathEntry(int index, float movePrice, float distanceToGoal, bool jump)
    {
        this.index = index;
        this.movePrice = movePrice;
        this.distanceToGoal = distanceToGoal;
        this.jump = jump;
    }

    public int Index => index;

    public int CompareTo(PathEntry other)
    {
        var byPrice = movePrice.CompareTo(other.movePrice);
        return byPrice != 0 ? byPrice : distanceToGoal.CompareTo(other.distanceToGoal);
    }

    public bool Equals(PathEntry other) => index == other.index;

    public override bool Equals(object? obj) => obj is PathEntry other && Equals(other);

    public override int GetHashCode() => index.GetHashCode();

    public static bool operator ==(PathEntry left, PathEntry right) => left.Equals(right);

    public static bool operator !=(PathEntry left, PathEntry right) => !left.Equals(right);

    public override string ToString() => $"{{{index}, {movePrice}, {distanceToGoal}, {jump}}}";
}

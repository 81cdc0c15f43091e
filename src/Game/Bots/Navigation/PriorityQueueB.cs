namespace Game.Bots.Navigation;

/// <summary>
/// A binary min-heap in array form (the children of position p are 2p+1 and 2p+2). Its list keeps its capacity
/// across <see cref="Clear"/>, so a reused queue allocates only when it grows past its largest size so far.
/// </summary>
public class PriorityQueueB<T> : IPriorityQueue<T>
{
    protected readonly List<T> InnerList;
    protected readonly IComparer<T> mComparer;

    public PriorityQueueB()
        : this(Comparer<T>.Default, 0)
    {
    }

    public PriorityQueueB(int capacity)
        : this(Comparer<T>.Default, capacity)
    {
    }

    public PriorityQueueB(IComparer<T> comparer)
        : this(comparer, 0)
    {
    }

    public PriorityQueueB(IComparer<T> comparer, int capacity)
    {
        mComparer = comparer;
        InnerList = new List<T>(capacity);
    }

    public int Count => InnerList.Count;

    public bool Empty => InnerList.Count == 0;

    public int Push(T item)
    {
        InnerList.Add(item);
        return SiftUp(InnerList.Count - 1);
    }

    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Pop()
    {
        if (InnerList.Count == 0) throw new InvalidOperationException("Pop on an empty priority queue; test Empty first.");
        var result = InnerList[0];
        var last = InnerList.Count - 1;
        InnerList[0] = InnerList[last];
        InnerList.RemoveAt(last);
        if (InnerList.Count > 0) SiftDown(0);
        return result;
    }

    public T Peek() => InnerList.Count > 0 ? InnerList[0] : default!;

    public void Update(int i)
    {
        if (i < 0 || i >= InnerList.Count) return;
        if (SiftUp(i) == i) SiftDown(i);
    }

    public void Clear() => InnerList.Clear();

    /// <summary>The comparer applied to the items at positions <paramref name="i"/> and <paramref name="j"/>.</summary>
    protected virtual int OnCompare(int i, int j) => mComparer.Compare(InnerList[i], InnerList[j]);

    private int SiftUp(int p)
    {
        while (p > 0)
        {
            var parent = (p - 1) / 2;
            if (OnCompare(p, parent) >= 0) break;
            Swap(p, parent);
            p = parent;
        }
        return p;
    }

    private void SiftDown(int p)
    {
        var count = InnerList.Count;
        while (true)
        {
            var choice = p;
            var left = 2 * p + 1;
            var right = 2 * p + 2;
            if (left < count && OnCompare(choice, left) > 0) choice = left;
            if (right < count && OnCompare(choice, right) > 0) choice = right;
            if (choice == p) return;
            Swap(p, choice);
            p = choice;
        }
    }

    private void Swap(int i, int j) => (InnerList[i], InnerList[j]) = (InnerList[j], InnerList[i]);
}

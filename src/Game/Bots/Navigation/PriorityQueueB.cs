using System.Reflection;
using System.Runtime.InteropServices;

namespace Game.Bots.Navigation;

/// <summary>
/// A binary min-heap in array form (the children of position p are 2p+1 and 2p+2). Its list keeps its capacity
/// across <see cref="Clear"/>, so a reused queue allocates only when it grows past its largest size so far.
/// </summary>
public class PriorityQueueB<T> : IPriorityQueue<T>
{
    protected readonly List<T> InnerList;
    protected readonly IComparer<T> mComparer;

    // Sifting compares items in place through the natural order when nothing else was asked for: the same order as
    // OnCompare, without a virtual and an interface call per comparison.
    private readonly bool _naturalOrder;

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
        mComparer = comparer ?? throw new ArgumentNullException(nameof(comparer));
        InnerList = new List<T>(capacity);
        var onCompare = GetType().GetMethod(nameof(OnCompare), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int), typeof(int)]);
        _naturalOrder = ReferenceEquals(comparer, Comparer<T>.Default) && onCompare?.DeclaringType == typeof(PriorityQueueB<T>);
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

    private int Compare(Span<T> items, int i, int j) =>
        _naturalOrder ? Comparer<T>.Default.Compare(items[i], items[j]) : OnCompare(i, j);

    private int SiftUp(int p)
    {
        var items = CollectionsMarshal.AsSpan(InnerList);
        while (p > 0)
        {
            var parent = (p - 1) / 2;
            if (Compare(items, p, parent) >= 0) break;
            (items[p], items[parent]) = (items[parent], items[p]);
            p = parent;
        }
        return p;
    }

    private void SiftDown(int p)
    {
        var items = CollectionsMarshal.AsSpan(InnerList);
        var count = items.Length;
        while (true)
        {
            var choice = p;
            var left = 2 * p + 1;
            var right = 2 * p + 2;
            if (left < count && Compare(items, choice, left) > 0) choice = left;
            if (right < count && Compare(items, choice, right) > 0) choice = right;
            if (choice == p) return;
            (items[p], items[choice]) = (items[choice], items[p]);
            p = choice;
        }
    }
}

namespace Game.Bots.Navigation;

/// <summary>A min-priority queue whose least item comes out first.</summary>
public interface IPriorityQueue<T>
{
    /// <summary>Adds <paramref name="item"/>; returns the position it ended at.</summary>
    int Push(T item);

    /// <summary>Takes the least item out. The queue must not be empty.</summary>
    T Pop();

    /// <summary>The least item, or the type's default value when the queue is empty.</summary>
    T Peek();

    /// <summary>Restores the order after the item at position <paramref name="i"/> changed.</summary>
    void Update(int i);

    bool Empty { get; }

    void Clear();
}

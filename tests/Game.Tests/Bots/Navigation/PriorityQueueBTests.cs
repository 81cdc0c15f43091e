/*
 * Tests a binary heap that lets its order be set by a comparer or by overriding OnCompare. Random
 * pushes and pops are checked against a sorted list, and small cases cover ties, changed items and
 * the empty heap. Probe and Reversed derive from the queue to reach InnerList, where the items lie
 * in heap order.
 */
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The binary min-heap gives its items back least first and keeps its order through updates.</summary>
public sealed class PriorityQueueBTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 300)]
    [InlineData(3, 1000)]
    public void PopOrder_IsSortedOrder_WithRepeatsAndInterleavedPushes(int seed, int count)
    {
        var random = new Random(seed);
        var queue = new PriorityQueueB<int>(4);
        var reference = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Values come from a range about a third as wide as the count, so repeats are common:
            // 300 pushes draw from 0 to 100.
            var value = random.Next(count / 3 + 1);
            queue.Push(value);
            reference.Add(value);
            // About one push in four is followed by a pop, so the heap is also tested while it is
            // partly drained.
            if (random.Next(4) != 0) continue;
            reference.Sort();
            Assert.Equal(reference[0], queue.Peek());
            Assert.Equal(reference[0], queue.Pop());
            reference.RemoveAt(0);
        }
        reference.Sort();
        var popped = new List<int>();
        while (!queue.Empty) popped.Add(queue.Pop());
        Assert.Equal(reference, popped);
    }

    [Fact]
    public void EqualPrices_PopInOrderOfTheShorterLastLink()
    {
        var queue = new PriorityQueueB<PathEntry>();
        queue.Push(new PathEntry(1, 5f, 3f));
        queue.Push(new PathEntry(2, 5f, 1f));
        queue.Push(new PathEntry(3, 4f, 9f));
        queue.Push(new PathEntry(4, 5f, 2f));
        // Entry 3 is cheapest at 4. The others tie at 5 and follow their third argument: 1, 2,
        // then 3.
        Assert.Equal([3, 2, 4, 1], Enumerable.Range(0, 4).Select(_ => queue.Pop().index));
    }

    [Fact]
    public void Update_AfterAnItemChanged_RestoresTheOrder()
    {
        // Box is a class whose value can change while it is queued. The heap can't notice that, so
        // Update must be called with the item's slot after each change.
        var queue = new Probe(Comparer<Box>.Create((x, y) => x.Value.CompareTo(y.Value)));
        foreach (var i in Enumerable.Range(0, 20)) queue.Push(new Box(i * 10));
        Assert.Equal(0, queue.At(0).Value);
        // The root becomes the greatest (it must sink), then a leaf becomes the least (it must rise).
        queue.At(0).Value = 1000;
        queue.Update(0);
        // The last slot of a binary heap has no children, so this item can only rise.
        queue.At(queue.Count - 1).Value = -1;
        queue.Update(queue.Count - 1);
        var values = new List<int>();
        while (!queue.Empty) values.Add(queue.Pop().Value);
        Assert.Equal(values.Order(), values);
        Assert.Equal((-1, 1000), (values[0], values[^1]));
    }

    [Fact]
    public void OverriddenOnCompare_DecidesTheOrder()
    {
        var queue = new Reversed();
        foreach (var value in new[] { 3, 9, 1, 7, 5 }) queue.Push(value);
        Assert.Equal([9, 7, 5, 3, 1], Enumerable.Range(0, 5).Select(_ => queue.Pop()));
    }

    [Fact]
    public void EmptyQueue_PeekGivesTheDefault_PopIsACallerError()
    {
        var queue = new PriorityQueueB<PathEntry>();
        Assert.True(queue.Empty);
        // Peek doesn't throw on an empty queue, so its default result can't be told from a real
        // default entry without asking Empty.
        Assert.Equal(default, queue.Peek());
        Assert.Throws<InvalidOperationException>(() => queue.Pop());
        queue.Push(PathEntry.None);
        queue.Clear();
        Assert.True(queue.Empty);
    }

    private sealed class Box(int value)
    {
        public int Value { get; set; } = value;
    }

    private sealed class Reversed : PriorityQueueB<int>
    {
        /// <summary>
        /// The arguments are slots in InnerList, not items. Comparing j with i instead of i with j
        /// turns the order round, so the greatest comes out first.
        /// </summary>
        protected override int OnCompare(int i, int j) => InnerList[j].CompareTo(InnerList[i]);
    }

    private sealed class Probe(IComparer<Box> comparer) : PriorityQueueB<Box>(comparer)
    {
        public Box At(int i) => InnerList[i];
    }
}

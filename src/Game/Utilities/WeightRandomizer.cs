namespace Game.Utilities;

/// <summary>Weighted random choice: each element is drawn with probability proportional to its weight.</summary>
public static class WeightRandomizer
{
    private const int MaxStackItems = 32;

    /// <summary>
    /// One element of <paramref name="list"/> drawn by weight with <paramref name="random"/>: r in [0, total), the
    /// elements walked lightest first (array order among equal weights), the first with r below its weight wins,
    /// else r drops by that weight. With every weight 0 the last of that order (the array's last) is returned; an
    /// empty array gives the default value. Weights are read afresh each time (they follow the difficulty).
    /// </summary>
    public static T? Choose<T>(T[] list, Random random) where T : IWeighted
    {
        ArgumentNullException.ThrowIfNull(random);
        if (list is null || list.Length == 0) return default;
        // Bots choose every few frames: the weights and the order live on the stack for the usual handful of targets.
        var n = list.Length;
        Span<int> weights = n <= MaxStackItems ? stackalloc int[n] : new int[n];
        Span<int> order = n <= MaxStackItems ? stackalloc int[n] : new int[n];
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            weights[i] = list[i].Weight;
            total += Math.Max(0, weights[i]);
        }
        var r = total > 0 ? random.Next(0, total) : 0;
        // Insertion sort moves an element only past strictly heavier ones, so equal weights keep the array order.
        for (var i = 0; i < n; i++)
        {
            var j = i;
            while (j > 0 && weights[order[j - 1]] > weights[i])
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
        for (var k = 0; k < n; k++)
        {
            var weight = weights[order[k]];
            if (r < weight) return list[order[k]];
            r -= weight;
        }

        return list[order[n - 1]];
    }
}

namespace Game.Match.Utilities;

/// <summary>Weighted random choice: each element is drawn with probability proportional to its weight.</summary>
public static class WeightRandomizer
{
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
        var total = 0;
        foreach (var item in list) total += Math.Max(0, item.Weight);
        var r = total > 0 ? random.Next(0, total) : 0;
        // OrderBy is a stable sort: equal weights keep the array order.
        var ordered = list.OrderBy(item => item.Weight).ToList();
        foreach (var item in ordered)
        {
            var weight = item.Weight;
            if (r < weight) return item;
            r -= weight;
        }

        return ordered[^1];
    }
}

namespace Game.Utilities;

/// <summary>List helpers of the match: a reversed copy and an in-place shuffle.</summary>
public static class ListExtensions
{
    /// <summary>A new list with the elements of <paramref name="list"/> in reverse order; the input is unchanged.</summary>
    public static List<T> ReverseList<T>(this IReadOnlyList<T> list)
    {
        var reversed = new List<T>(list.Count);
        for (var i = list.Count - 1; i >= 0; i--) reversed.Add(list[i]);
        return reversed;
    }

    /// <summary>
    /// Shuffles <paramref name="list"/> in place (Fisher-Yates) with <paramref name="random"/>; a null, empty or
    /// one-element list is left alone without a draw.
    /// </summary>
    public static void Shuffle<T>(this IList<T>? list, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (list is null) return;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}

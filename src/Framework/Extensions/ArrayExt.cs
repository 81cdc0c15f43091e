namespace Framework.Extensions;

/// <summary>Array helpers: shuffles and copies.</summary>
public static class ArrayExt
{
    /// <summary>
    /// A new array with the elements in random order from a generator seeded by the clock. Runs that must
    /// replay use the seeded form.
    /// </summary>
    public static T[] Shuffle<T>(this T[] array) => Shuffle(array, Engine.Randomness.RandomSource.FromClock().Create("shuffle"));

    /// <summary>A new array with the elements in an order fixed by <paramref name="seed"/>; the input is not changed.</summary>
    public static T[] Shuffle<T>(this T[] array, int seed) => Shuffle(array, new Random(seed));

    /// <summary>A new array of <paramref name="length"/> elements copied from <paramref name="array"/> starting at <paramref name="startIndex"/>.</summary>
    public static T[] SubArray<T>(this T[] array, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        var result = new T[length];
        Array.Copy(array, startIndex, result, 0, length);
        return result;
    }

    private static T[] Shuffle<T>(T[] array, Random random)
    {
        ArgumentNullException.ThrowIfNull(array);
        // One key per element in array order, then a stable sort by key: equal keys keep the array order.
        var keys = new int[array.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = random.Next();
        return Enumerable.Range(0, array.Length).OrderBy(i => keys[i]).Select(i => array[i]).ToArray();
    }
}

namespace Game.Bots.Navigation;

/// <summary>
/// A map from dense keys to values, held in a flat array of a fixed size: reading and writing allocate nothing,
/// and <see cref="Clear"/> forgets which keys are set in one pass without touching the values.
/// </summary>
public sealed class DictionaryWithoutGC<K, V> where K : IIndexProvider
{
    private readonly V[] flatArray;
    private readonly bool[] hasValue;
    private readonly V defaultValue;

    public DictionaryWithoutGC(int size, V defaultValue)
    {
        if (size < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "the map's size must not be negative");
        flatArray = new V[size];
        hasValue = new bool[size];
        this.defaultValue = defaultValue;
        Array.Fill(flatArray, defaultValue);
    }

    public int Size => flatArray.Length;

    /// <summary>
    /// The value at the key; the default value for a key outside the map. Setting a key outside the map is a
    /// caller error.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set with a key outside 0..size-1.</exception>
    public V this[K key]
    {
        get
        {
            var k = key.Index;
            return (uint)k < (uint)flatArray.Length ? flatArray[k] : defaultValue;
        }
        set
        {
            var k = key.Index;
            if ((uint)k >= (uint)flatArray.Length)
                throw new ArgumentOutOfRangeException(nameof(key), k, $"key outside the map of size {flatArray.Length}");
            flatArray[k] = value;
            hasValue[k] = true;
        }
    }

    public bool HasKey(K key)
    {
        var k = key.Index;
        return (uint)k < (uint)flatArray.Length && hasValue[k];
    }

    public void Clear() => Array.Clear(hasValue);
}

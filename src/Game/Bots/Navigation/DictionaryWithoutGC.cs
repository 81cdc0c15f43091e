namespace Game.Bots.Navigation;

/// <summary>
/// A map from dense keys to values, held in a flat array of a fixed size: reading and writing allocate nothing,
/// and <see cref="Clear"/> forgets which keys are set in one pass without touching the values.
/// </summary>
public sealed class DictionaryWithoutGC<K, V> where K : IIndexProvider
{
    private readonly V[] _flatArray;
    private readonly bool[] _hasValue;
    private readonly V _defaultValue;

    public DictionaryWithoutGC(int size, V defaultValue)
    {
        if (size < 0) throw new ArgumentOutOfRangeException(nameof(size), size, "the map's size must not be negative");
        _flatArray = new V[size];
        _hasValue = new bool[size];
        _defaultValue = defaultValue;
        Array.Fill(_flatArray, defaultValue);
    }

    public int Size => _flatArray.Length;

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
            return (uint)k < (uint)_flatArray.Length ? _flatArray[k] : _defaultValue;
        }
        set
        {
            var k = key.Index;
            if ((uint)k >= (uint)_flatArray.Length)
                throw new ArgumentOutOfRangeException(nameof(key), k, $"key outside the map of size {_flatArray.Length}");
            _flatArray[k] = value;
            _hasValue[k] = true;
        }
    }

    public bool HasKey(K key)
    {
        var k = key.Index;
        return (uint)k < (uint)_flatArray.Length && _hasValue[k];
    }

    public void Clear() => Array.Clear(_hasValue);
}

/*
 * Checks the path search's map at a capacity of 4, where the valid key indexes are 0 to 3.
 */
using Game.Bots.Navigation;

namespace Game.Tests.Bots.Navigation;

/// <summary>The flat map of the path search: dense keys, a cheap clear and refused keys outside it.</summary>
public sealed class DictionaryWithoutGCTests
{
    private static PathEntry Key(int index) => new(index, 0, 0);

    [Fact]
    public void Clear_ForgetsKeysButKeepsValues()
    {
        var map = new DictionaryWithoutGC<PathEntry, PathEntry>(4, PathEntry.None);
        Assert.False(map.HasKey(Key(2)));
        map[Key(2)] = new PathEntry(7, 1, 1);
        Assert.True(map.HasKey(Key(2)));
        map.Clear();
        Assert.False(map.HasKey(Key(2)));
        // Clear drops only the key's mark, so the old 7 can still be read; ask HasKey before
        // trusting a value. Key 3 was never set and still reads as the default.
        Assert.Equal(7, map[Key(2)].index);
        Assert.Equal(PathEntry.None.index, map[Key(3)].index);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void KeysOutsideTheMap_ReadAsTheDefault_AndCannotBeSet(int index)
    {
        var map = new DictionaryWithoutGC<PathEntry, PathEntry>(4, PathEntry.None);
        Assert.False(map.HasKey(Key(index)));
        Assert.Equal(-1, map[Key(index)].index);
        // Reading outside the range is harmless, but writing throws; 4 is the first index past the
        // end.
        Assert.Throws<ArgumentOutOfRangeException>(() => map[Key(index)] = Key(0));
    }
}

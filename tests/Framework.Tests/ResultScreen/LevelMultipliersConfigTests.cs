using Framework.ResultScreen;

namespace Framework.Tests.ResultScreen;

/// <summary>The coin multiplier offered after a level, from its table and past it.</summary>
public sealed class LevelMultipliersConfigTests
{
    private static LevelMultipliersConfig TenLevels(int each) => new()
    {
        m_showMultiplierEachLevel = each,
        m_levelMultipliersItems = Enumerable.Range(0, 10).Select(l => new LevelMultipliersItem { m_level = l, m_multipliers = [10 + l, 20 + l] }).ToList(),
    };

    [Theory]
    [InlineData(1, 0, 10)] // level number 1 is index 0: its own item, first entry
    [InlineData(10, 0, 19)]
    [InlineData(10, 1, 29)]
    [InlineData(10, 7, 29)] // skipped offers past the list keep its last entry
    [InlineData(11, 0, 1)]  // n - m = 2: not a multiple of 3
    [InlineData(13, 0, 1)]
    public void TheTable_GivesEachLevelItsOwnMultiplier_AndEveryThirdLevelPastIt_ARandomOne(int levelNumber, int tryIndex, int expected)
    {
        Assert.Equal(expected, TenLevels(3).GetLevelMultiplier(levelNumber - 1, tryIndex, new Random(1)));
    }

    [Fact]
    public void PastTheTable_OnAShowingLevel_OneOfTheItemsIsPicked()
    {
        var picked = TenLevels(3).GetLevelMultiplier(11, 0, new Random(7));

        Assert.InRange(picked, 10, 19);
    }

    [Theory]
    [InlineData(0, false)] // never past the table
    [InlineData(-1, true)] // every level, like 1
    [InlineData(1, true)]
    public void TheShowingStep_ZeroNeverOffers_AndMinusOneOffersOnEveryLevel(int each, bool offers)
    {
        var multiplier = TenLevels(each).GetLevelMultiplier(14, 0, new Random(3));

        if (offers) Assert.InRange(multiplier, 10, 19);
        else Assert.Equal(1, multiplier);
    }

    [Fact]
    public void NoItems_OrAnItemWithoutMultipliers_OfferOne()
    {
        Assert.Equal(1, new LevelMultipliersConfig().GetLevelMultiplier(0, 0, new Random(1)));
        var empty = new LevelMultipliersConfig { m_levelMultipliersItems = [new LevelMultipliersItem { m_level = 0 }] };
        Assert.Equal(1, empty.GetLevelMultiplier(0, 0, new Random(1)));
    }
}

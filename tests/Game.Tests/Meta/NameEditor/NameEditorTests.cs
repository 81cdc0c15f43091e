/*
 * Checks the rules behind the name editor without opening any panel: paging of flags, cleaning of
 * names, and the model that saves both to the player record. FlagPager and PlayerNameRules are
 * called directly, while EditNameModel is built over a loaded PlayerData and a FlagList. Tests
 * change the model and then read the record, or load it again, to see what was really saved.
 */
using Game.Meta.NameEditor;
using Game.Records;
using TestKit;

namespace Game.Tests.Meta.NameEditor;

public sealed class NameEditorTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer());

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Ids are "1" up to count in order, so the id is one above its index: "20" sits at index 19.
    /// </summary>
    private static FlagList Flags(int count) => new(Enumerable.Range(1, count).Select(i => i.ToString()).ToArray());

    private PlayerData Player()
    {
        var player = _world.Resolve<PlayerData>();
        // Loads first so the model starts from the stored record.
        player.Load();
        return player;
    }

    [Theory]
    [InlineData(40, 3, 19, 1)]
    [InlineData(40, 3, 39, 2)]
    [InlineData(18, 1, 17, 0)]
    [InlineData(19, 2, 18, 1)]
    [InlineData(0, 0, 5, 0)]
    public void Pages_HoldEighteenFlags_AndTheSelectedFlagOpensItsPage(int count, int pages, int index, int page)
    {
        // Pages are rounded up: 40 flags need 3 pages of 18, and a nineteenth flag opens a second
        // page.
        Assert.Equal(pages, FlagPager.PageCount(count));
        // Whole division by 18: index 17 is on page 0, 18 on page 1, 39 on page 2. With no flags
        // the page is 0, even for index 5.
        Assert.Equal(page, FlagPager.GetCurrentPageNumber(index, count));
    }

    [Fact]
    public void PageButtons_PrevOffOnFirst_NextOffOnLast()
    {
        Assert.Equal((false, true), (FlagPager.WantsPrev(0), FlagPager.WantsNext(0, 3)));
        Assert.Equal((true, false), (FlagPager.WantsPrev(2), FlagPager.WantsNext(2, 3)));
        // With a single page the first is also the last, so there is no next.
        Assert.False(FlagPager.WantsNext(0, 1));
    }

    [Theory]
    [InlineData("  Rook  ", "Rook")]
    [InlineData("Ro\u0000ok\n\t", "Rook")]
    [InlineData("\u202EkooR", "kooR")]
    [InlineData("Борис", "Борис")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Clean_TrimsCapsAndDropsControlCharacters(string? raw, string expected) =>
        Assert.Equal(expected, PlayerNameRules.Clean(raw));

    [Fact]
    public void Clean_TenThousandLetters_IsCutToTheCap_NeverInsideALetter()
    {
        Assert.Equal(PlayerNameRules.MaxLength, PlayerNameRules.Clean(new string('x', 10_000)).Length);
        // This letter takes two chars, so 5,000 of them make 10,000 chars and a plain cut could
        // split a pair.
        var pairs = string.Concat(Enumerable.Repeat("\U0001D400", 5_000));
        var cut = PlayerNameRules.Clean(pairs);
        Assert.True(cut.Length <= PlayerNameRules.MaxLength);
        // Ending on a high surrogate would mean the last letter had lost its second half.
        Assert.False(char.IsHighSurrogate(cut[^1]));
    }

    [Fact]
    public void ShortName_IsRefusedWithTheNotice_FourLetters_AreSavedAndSurviveAReload()
    {
        var player = Player();
        var model = new EditNameModel(player, Flags(40));

        model.SetFieldText("Abc");
        // Three letters are too few: the save is refused, the notice shows and the record keeps
        // its default name.
        Assert.False(model.ValidateAndSaveUsername());
        Assert.True(model.NoticeShown);
        Assert.Equal("Player", player.Data.UserName);

        // Six chars with the spaces, four after trimming, which is just enough.
        model.SetFieldText(" Abcd ");
        Assert.True(model.ValidateAndSaveUsername());
        // Swaps in an empty record before loading, so "Abcd" can only come from the store.
        player.Data = new PlayerDataModel();
        player.Load();
        Assert.Equal("Abcd", new EditNameModel(player, Flags(40)).PlateName);
    }

    [Fact]
    public void EmptyField_KeepsTheCurrentName_AndClosingResetsTheField()
    {
        var player = Player();
        player.UpdateUsername("Rook7");
        var model = new EditNameModel(player, Flags(40));

        model.SetFieldText("");
        // Reports success although nothing is renamed: the record keeps Rook7.
        Assert.True(model.ValidateAndSaveUsername());
        Assert.Equal("Rook7", player.Data.UserName);

        model.SetFieldText("Other");
        model.ResetField();
        // The typed text was never saved, so the reset takes the field back to the record's name.
        Assert.Equal("Rook7", model.FieldText);
    }

    [Fact]
    public void TappingAFlag_SavesIt_TheSelectedOneAgainSavesNothing()
    {
        var player = Player();
        var model = new EditNameModel(player, Flags(40));

        Assert.True(model.OnFlagItemClicked("20"));
        Assert.Equal((19, 1), (model.SelectedIndex, model.CurrentPage));
        // Written behind the model's back as a marker: if the second tap saved anything, it would
        // overwrite this value.
        player.Data.FlagId = "changed-elsewhere";
        Assert.False(model.OnFlagItemClicked("20"));
        Assert.Equal("changed-elsewhere", player.Data.FlagId);
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("999")]
    [InlineData("")]
    [InlineData("C:\\x")]
    public void TamperedFlagId_SelectsNoCell_ShowsTheDefault_AndHasNoPath(string tampered)
    {
        var player = Player();
        player.Data.FlagId = tampered;
        var flags = Flags(40);
        var model = new EditNameModel(player, flags);

        // An id outside the list gives index -1, and the plate falls back to the first flag, "1".
        Assert.Equal((-1, "1"), (model.SelectedIndex, model.PlateFlagId));
        Assert.Null(flags.SpritePath(tampered));
        Assert.False(model.OnFlagItemClicked(tampered));
        // A bad stored id must not block the editor: choosing a listed flag still works and saves.
        Assert.True(model.OnFlagItemClicked("3"));
    }

    [Fact]
    public void FlagList_DropsIdsThatCouldWalkAPath()
    {
        var flags = new FlagList(["1", "../x", "a/b", "de", "1"]);
        // Ids with path characters are dropped, the repeated "1" is kept once, and the order
        // stays.
        Assert.Equal(["1", "de"], flags.ids);
        Assert.Equal("Flags/de", flags.SpritePath("de"));
    }
}

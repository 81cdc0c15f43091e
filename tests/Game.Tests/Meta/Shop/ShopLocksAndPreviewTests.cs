/*
 * Drives the shop through ShopGame, which boots the game on a data folder and seeds coins or
 * skins, and checks the state shown beside the item list. A test seeds a save, opens the shop from
 * the menu, taps tabs, cells or buttons, then reads the tab states, the list view, the preview and
 * the stored skin data. The seeding has to happen before the shop opens, because the expected
 * locks, dots and owned marks are read from what the save held by then.
 */
using System.Numerics;
using Engine.UI;
using Game.Meta.Shop.Categories;
using Game.Meta.Skins;

namespace Game.Tests.Meta.Shop;

/// <summary>What the shop shows around the list: suit locks, new-item dots, quest and event locks, the preview.</summary>
public sealed class ShopLocksAndPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the save of
    /// another. The game writes its preferences into this folder when it is disposed, so the folder
    /// has to be deleted after the game; the using declarations inside the tests give that order.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void EquippingASuit_LocksTheTabsItCovers_WithTheLockIcon_AndTakingItOffUnlocksThem()
    {
        // The suit is owned but not worn, so its cell offers Equip rather than a price, and the
        // tabs start unlocked.
        using var game = new ShopGame(_data.Path, skins: s => s.OpenedIds.Add("body_robot"));
        game.OpenFromTheMenu();
        game.TapCell("body_robot");
        Assert.True(game.List.equipButton.GameObject.ActiveSelf);

        game.TapEquip();

        var legs = game.TabOf(ESlotType.Legs);
        Assert.Equal(CategoryState.Locked, legs.CurrentState);
        Assert.False(legs.targetButton!.Interactable);
        Assert.Equal("ui/sprites/lock", legs.iconImage!.Sprite);
        Assert.True(legs.iconImage.GameObject.ActiveInHierarchy);
        // The suit covers the legs alone, so the four other tabs must stay choosable; a lock
        // spreading to one of them would fail here.
        Assert.All(new[] { ESlotType.Head, ESlotType.Decor, ESlotType.Back, ESlotType.Color }, s => Assert.Equal(CategoryState.Active, game.TabOf(s).CurrentState));
        Assert.Equal(CategoryState.Selected, game.TabOf(ESlotType.Body).CurrentState);

        // A tap on the locked tab must have no effect: the list stays on the body slot.
        game.TapTab(ESlotType.Legs);
        Assert.Equal(ESlotType.Body, game.List.SlotType);

        // There is no separate action for removing a suit here. Wearing another body that leaves
        // the legs free is what unlocks the tab.
        game.TapCell("body_tee");
        game.TapEquip();
        Assert.Equal(CategoryState.Active, legs.CurrentState);
        Assert.False(legs.iconImage.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The flag reads the opposite way to what it does: with false the suit locks legs and colour,
    /// with true it locks legs alone and the colour tab stays open.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { ESlotType.Legs, ESlotType.Color })]
    [InlineData(true, new[] { ESlotType.Legs })]
    public void ASuitCoveringTheColour_LocksTheColourTab_UnlessItKeepsTheColourInTheShop(bool lockColorInShop, ESlotType[] locked)
    {
        using var game = new ShopGame(_data.Path);
        var suit = game.Catalogue.GetSkinPartStructBy("body_robot", ESlotType.Body)!;
        // The catalogue entry is edited in place, so both values are kept here and put back in the
        // finally block even when an assertion throws.
        var (slots, keep) = (suit.Slots, suit.LockColorInShop);
        suit.Slots = [ESlotType.Body, ESlotType.Legs, ESlotType.Color];
        suit.LockColorInShop = lockColorInShop;
        try
        {
            // Worn through the skin data before the shop opens, so this covers the locks set on
            // opening, not those set by the Equip button.
            game.Skins.OpenSkin(ESlotType.Body, "body_robot", gilded: false, equip: true, markAsNew: false);
            game.OpenFromTheMenu();

            var shown = game.Shop.categoryButtons.Where(t => t.CurrentState == CategoryState.Locked).Select(t => t.CategoryType);
            // The locked tabs are sorted by enum value before the comparison, so the expected
            // arrays must list the slots in that order. Body is covered by the suit as well, yet
            // it is the selected tab and is not expected among the locked ones.
            Assert.Equal(locked, shown.Order().ToArray());
        }
        finally
        {
            (suit.Slots, suit.LockColorInShop) = (slots, keep);
        }
    }

    [Fact]
    public void ANewItemDot_ShowsUntilItsCategoryIsChosen_ThenStaysClearedForTheRun()
    {
        using var game = new ShopGame(_data.Path, skins: s => s.MarkHasNewItems(ESlotType.Head));
        game.OpenFromTheMenu();
        Assert.True(game.TabOf(ESlotType.Head).NewItemShown);
        Assert.False(game.TabOf(ESlotType.Legs).NewItemShown);

        game.TapTab(ESlotType.Head);
        Assert.False(game.TabOf(ESlotType.Head).NewItemShown);
        Assert.DoesNotContain(ESlotType.Head, game.Skins.NewItems);

        // Closing and reopening within the same run shows that the cleared mark lives in the skin
        // data and not just in the tab that was tapped.
        game.Back();
        game.OpenFromTheMenu();
        Assert.False(game.TabOf(ESlotType.Head).NewItemShown);
    }

    [Theory]
    [InlineData("body_bee")]
    [InlineData("body_space")]
    public void AQuestOrEventEntry_ShowsTheLock_AndTheUnlockMoreTitle_NeverAButton(string id)
    {
        // With 5000 coins at hand, a refusal further down cannot be put down to a lack of money.
        using var game = new ShopGame(_data.Path, coins: 5000);
        game.OpenFromTheMenu();
        Assert.True(game.Cell(id).smallLockIcon!.GameObject.ActiveSelf);

        game.TapCell(id);

        Assert.Equal(id, game.List.SelectedItem?.CurrentInfo.Id);
        Assert.True(game.List.questView.UnlockMoreShown);
        Assert.False(game.List.buyButton.GameObject.ActiveSelf);
        Assert.False(game.List.adsButton.GameObject.ActiveSelf);
        Assert.False(game.List.equipButton.GameObject.ActiveSelf);
        Assert.False(game.List.equippedTitle!.ActiveSelf);
        // Both buttons are hidden, so the methods behind them are called directly: the refusal
        // must hold in the logic too, with no skin opened and no video asked for.
        game.List.TryBuyItem();
        game.List.GetItemByAds();
        Assert.False(game.Skins.SkinOpened(id));
        Assert.Empty(game.Ads.Requests);
    }

    [Fact]
    public void AQuestEntryTheQuestsGranted_IsListedOwned_AndTheSpecialSetIsNeverListed()
    {
        using var game = new ShopGame(_data.Path, skins: s => s.OpenedIds.Add("body_bee"));
        game.OpenFromTheMenu();

        Assert.DoesNotContain(game.List.SpawnedItems, c => c.CurrentInfo.Id == "body_anime");
        // The expected count comes from the catalogue itself: the bodies whose cost type is not
        // Gilded, so adding an ordinary body does not break the test.
        Assert.Equal(game.Catalogue.bodyDatas.Count(b => b.CostData.CostType != CostType.Gilded), game.List.SpawnedItems.Count);
        Assert.False(game.Cell("body_bee").smallLockIcon!.GameObject.ActiveSelf);
        game.TapCell("body_bee");
        Assert.True(game.List.equipButton.GameObject.ActiveSelf);
        Assert.False(game.List.questView.UnlockMoreShown);
    }

    [Fact]
    public void ATamperedSave_ClaimingUnknownItems_IsIgnored_AndKept()
    {
        using var game = new ShopGame(_data.Path, coins: 100, skins: s =>
        {
            // Neither id exists in the catalogue. One is claimed as owned and the other as worn,
            // which covers both ways an unknown id can enter the save.
            s.OpenedIds.Add("body_golden_dragon");
            s.EquippedIds[ESlotType.Head] = "head_golden_dragon";
        });
        game.OpenFromTheMenu();
        game.TapTab(ESlotType.Head);

        Assert.DoesNotContain(game.List.SpawnedItems, c => c.CurrentInfo.Id.Contains("golden"));
        // The worn id matches no cell, so nothing is selected, and for the same reason no cell
        // counts as equipped.
        Assert.Null(game.List.SelectedItem);
        Assert.All(game.List.SpawnedItems, c => Assert.False(c.IsEquipped));
        Assert.All(game.List.SpawnedItems.Where(c => c.CurrentInfo.Id != "head_none"), c => Assert.False(c.IsOpen));
        // The preview shows the slot's default, as the fighter does.
        Assert.Equal("head_none", game.Shop.ShopPreview.shopSkinController.Look!.headPart!.Id);
        game.TapCell("head_cap");
        game.TapBuy();
        // The shop still works on such a save: the cap costs 80, so 100 coins become 20.
        Assert.Equal(20, game.User.CoinsCount);
        Assert.Contains("body_golden_dragon", game.Skins.OpenedIds);
    }

    [Fact]
    public void TappingACell_TriesItOnThePreview_WithoutWearingIt_AndAColourTriedIsResetByAnotherTab()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        var look = game.Shop.ShopPreview.shopSkinController;
        Assert.Equal("body_tee", look.Look!.bodyPart!.Id);

        game.TapCell("body_robot");
        Assert.Equal("body_robot", look.Look!.bodyPart!.Id);
        // The suit covers the legs, so the look has no legs part of its own, while the legs
        // renderer still draws a mesh.
        Assert.Null(look.Look.legsPart);
        Assert.NotNull(look.LegsRenderer!.Mesh);
        Assert.Equal("body_tee", game.Skins.GetEquippedSkin(ESlotType.Body));

        game.TapTab(ESlotType.Color);
        game.TapCell("color_blue");
        Assert.Equal("color_blue", look.SelectedColor!.Id);
        // Moving to the colour tab has already dropped the suit being tried on; the preview is
        // back on the worn body.
        Assert.Equal("body_tee", look.Look!.bodyPart!.Id);

        game.TapTab(ESlotType.Head);
        // The tried blue goes when the tab changes, and the preview returns to the saved red.
        Assert.Equal("color_red", look.SelectedColor!.Id);
        Assert.Equal("color_red", game.Skins.GetEquippedSkin(ESlotType.Color));
    }

    [Fact]
    public void DraggingThePictureLeft_TurnsTheModelsYawUp_ReleasingKeepsTheAngle_AndTheBackTabShowsItsBack()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        var preview = game.Shop.ShopPreview;
        Assert.Equal(Vector2.Zero, new Vector2(preview.CurrentAngles.X, preview.CurrentAngles.Y));
        var picture = game.List.previewImage!.RectTransform.ScreenRect;
        var middle = new Vector2(picture.X + picture.Width / 2, picture.Y + picture.Height / 2);

        game.World.Input.Drag(middle, middle - new Vector2(300, 0), 10);
        var released = preview.CurrentAngles.Y;
        game.World.RunSeconds(1);

        Assert.True(released > 10f, $"yaw {released}");
        // The range is lopsided on purpose: the model may turn on by up to 60 degrees after the
        // release, but it may not swing back by more than half a degree.
        Assert.InRange(preview.CurrentAngles.Y, released - 0.5f, released + 60f);
        var settled = preview.CurrentAngles.Y;
        game.World.RunSeconds(1);
        // By now any turning on must have ended, so a further second may change the yaw by half a
        // degree at most.
        Assert.Equal(settled, preview.CurrentAngles.Y, 0.5f);

        game.TapTab(ESlotType.Back);
        game.World.RunSeconds(2);
        Assert.Equal(preview.backEulerAngles.Y, preview.CurrentAngles.Y, 1f);
        // Turning changes the angles alone. The position is compared without tolerance, so any
        // drift of the model fails.
        Assert.Equal(ShopPreviewPosition, preview.Transform.Position);
    }

    private static readonly Vector3 ShopPreviewPosition = new(-700f, 0f, 0f);
}

/*
 * Walks through the shop's main uses with ShopGame: opening and closing it from the menu, and
 * buying with coins. Each test boots a game on a temporary folder, acts by taps, and then compares
 * the panels, the coins, the skin data and the recorded analytics. The restart test boots two
 * games in turn on one folder, so it depends on the first being disposed, and so saved, before the
 * second starts.
 */
using Framework.Panels;
using Game.Meta.Shop;
using Game.Meta.Shop.Categories;
using Game.Meta.Skins;

namespace Game.Tests.Meta.Shop;

/// <summary>The shop reached from the menu and used by taps: opening and closing, buying, videos, locks and marks.</summary>
public sealed class ShopPanelTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Opening_CountsTheVisit_AsksForAnInterstitialFromTheSecondVisitOnly_AndBackReturnsToTheMenu()
    {
        using var game = new ShopGame(_data.Path);

        game.OpenFromTheMenu();
        Assert.Equal(1, game.Skins.Data.ShopOpenTimes);
        Assert.Empty(game.Ads.Interstitials);
        Assert.Single(game.Sent(ShopPanel.OpenEvent));
        Assert.True(game.IsUp(UIPanels.CoinsPanel));
        Assert.Equal(ESlotType.Body, game.List.SlotType);
        Assert.Equal(CategoryState.Selected, game.TabOf(ESlotType.Body).CurrentState);

        game.Back();
        Assert.Single(game.Sent(ShopPanel.CloseEvent));
        Assert.True(game.IsUp(UIPanels.MenuPanel));
        // The coins panel was up beside the shop and must outlive it, while the shop panel itself
        // is gone.
        Assert.True(game.IsUp(UIPanels.CoinsPanel));
        Assert.Null(game.Ui.TryGetPanel(UIPanels.ShopPanel));

        game.OpenFromTheMenu();
        Assert.Equal(2, game.Skins.Data.ShopOpenTimes);
        // The list holds exactly one placement after two visits: the first visit asked for none
        // and the second for one.
        Assert.Equal([ShopPanel.InterstitialPlacement], game.Ads.Interstitials);
        // The shop did not wait for the interstitial: its list is up.
        Assert.NotEmpty(game.List.SpawnedItems);
    }

    [Fact]
    public void Buying_LowersTheCoins_WearsTheItem_OnceForTwoQuickPresses_AndSurvivesARestart()
    {
        // The braces end the first game before the second boots; disposing it raises quit and
        // saves the preferences that the second one reads.
        using (var game = new ShopGame(_data.Path, coins: 1000))
        {
            game.OpenFromTheMenu();
            game.TapCell("body_hoodie");
            Assert.True(game.List.buyButton.GameObject.ActiveSelf);
            Assert.Equal("150", game.List.buyButton.PriceText);

            game.TapBuy();
            // The second press is a direct call, since the buy button may be gone by then. The
            // item must be paid for once: 1000 - 150 = 850, where a double charge would leave 700.
            game.List.TryBuyItem();

            Assert.Equal(850, game.User.CoinsCount);
            Assert.Equal("body_hoodie", game.Skins.GetEquippedSkin(ESlotType.Body));
            Assert.Contains("body_hoodie", game.Skins.OpenedIds);
            Assert.True(game.Cell("body_hoodie").IsEquipped);
            Assert.False(game.Cell("body_tee").IsEquipped);
            Assert.False(game.List.buyButton.GameObject.ActiveSelf);
            Assert.True(game.List.equippedTitle!.ActiveSelf);
            // One event for two presses, carrying the same 150 that the button showed as the
            // price.
            var bought = Assert.Single(game.Sent(ShopCategoryView.GetItemEvent));
            Assert.Equal(("Body", "body_hoodie", 1, "coins", 150, "shop"),
                ((string)bought["item_type"], (string)bought["item_id"], (int)bought["qty"], (string)bought["currency_type"], (int)bought["coins_minus"], (string)bought["placement"]));
        }

        using (var again = new ShopGame(_data.Path))
        {
            Assert.Equal(850, again.User.CoinsCount);
            Assert.Equal("body_hoodie", again.Skins.GetEquippedSkin(ESlotType.Body));
            again.OpenFromTheMenu();
            Assert.True(again.Cell("body_hoodie").IsEquipped);
            Assert.Same(again.Cell("body_hoodie"), again.List.SelectedItem);
        }
    }

    /// <summary>
    /// The two cases sit on either side of the price of 150: 149 coins buy nothing and stay 149,
    /// and 150 buy the hoodie and leave 0.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void APurchase_NeedsTheWholePrice_TooFewCoinsShowTheToastAndChangeNothing(double coins, bool bought)
    {
        using var game = new ShopGame(_data.Path, coins);
        game.OpenFromTheMenu();
        game.TapCell("body_hoodie");
        // Taken after the cell is selected, so the comparison below covers the refused purchase
        // alone and not the opening of the shop.
        var saved = game.World.Preferences.GetString("Game.Skins.SkinData");

        game.TapBuy();

        Assert.Equal(bought ? 0 : coins, game.User.CoinsCount);
        Assert.Equal(bought, game.Skins.SkinOpened("body_hoodie"));
        Assert.Equal(!bought, game.List.notificationWidget!.IsShowing);
        // What follows describes a refusal: the stored skins are unchanged to the character, no
        // event is sent and the button stays up for another try.
        if (bought) return;
        Assert.Equal(saved, game.World.Preferences.GetString("Game.Skins.SkinData"));
        Assert.Equal("body_tee", game.Skins.GetEquippedSkin(ESlotType.Body));
        Assert.Empty(game.Sent(ShopCategoryView.GetItemEvent));
        Assert.True(game.List.buyButton.GameObject.ActiveSelf);
    }
}

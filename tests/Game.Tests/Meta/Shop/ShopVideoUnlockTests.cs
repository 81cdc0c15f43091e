/*
 * Checks entries paid for with rewarded videos, with a scripted ad service that records each
 * request and leaves the test to answer it. A test taps the video button, then fires the callbacks
 * of the last request, through WatchLastVideo or by hand, and reads the progress and the worn
 * skin. Because the answer comes when the test chooses, the player can change the selection or
 * leave the shop while a video is pending.
 */
using Game.Meta.Shop;
using Game.Meta.Skins;

namespace Game.Tests.Meta.Shop;

/// <summary>Entries unlocked by rewarded videos: the count, the unlock, and the video counting for the entry it was asked for.</summary>
public sealed class ShopVideoUnlockTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void AThreeVideoEntry_Counts1Of3_2Of3_ThenIsOwnedAndWorn_ReportedOnce()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        game.TapCell("body_santa");
        Assert.True(game.List.adsButton.GameObject.ActiveSelf);
        Assert.True(game.List.adsButton.CountShown);
        Assert.Equal("0/3", game.List.adsButton.CountText);

        var counts = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            game.TapVideo();
            Assert.Equal(ShopCategoryView.AdPlacement, game.Ads.Requests[^1].Placement);
            game.WatchLastVideo();
            // The video button is hidden once the entry is owned, so the last pass records a word
            // instead of reading a count from it.
            counts.Add(game.Skins.SkinOpened("body_santa") ? "owned" : game.List.adsButton.CountText);
        }

        Assert.Equal(["1/3", "2/3", "owned"], counts);
        Assert.Equal(3, game.Ads.Requests.Count);
        Assert.Equal("body_santa", game.Skins.GetEquippedSkin(ESlotType.Body));
        Assert.False(game.List.adsButton.GameObject.ActiveSelf);
        Assert.True(game.Cell("body_santa").IsEquipped);
        // Three videos give one event, sent for the unlock and not for each video, with no coins
        // spent.
        var sent = Assert.Single(game.Sent(ShopCategoryView.GetItemEvent));
        Assert.Equal(("rewarded", 0), ((string)sent["currency_type"], (int)sent["coins_minus"]));
        Assert.Equal(3, game.Skins.GetSkinAdProgress("body_santa"));
    }

    [Fact]
    public void AOneVideoEntry_ShowsNoCount_AndUnlocksOnTheFirstVideo()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        game.TapTab(ESlotType.Head);
        game.TapCell("head_beanie");
        Assert.True(game.List.adsButton.GameObject.ActiveSelf);
        Assert.False(game.List.adsButton.CountShown);

        game.TapVideo();
        game.WatchLastVideo();

        Assert.Equal("head_beanie", game.Skins.GetEquippedSkin(ESlotType.Head));
    }

    [Fact]
    public void AVideo_CountsForTheEntryItWasAskedFor_WhateverIsSelectedWhenItEnds_AndTwoPressesAskOnce()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        game.TapCell("body_santa");
        game.TapVideo();
        // A second press while the first video is still unanswered must not ask for another.
        game.List.GetItemByAds();
        Assert.Single(game.Ads.Requests);

        // The player moves on before the video ends: another cell, then another category.
        game.TapCell("body_hoodie");
        game.TapTab(ESlotType.Back);
        game.TapCell("back_wings");
        // The request answered here is still the one made for body_santa, since nothing has been
        // asked for since. Its progress goes to 1 and the selected wings stay at 0/3.
        game.WatchLastVideo();

        Assert.Equal(1, game.Skins.GetSkinAdProgress("body_santa"));
        Assert.Equal(0, game.Skins.GetSkinAdProgress("back_wings"));
        Assert.Equal("0/3", game.List.adsButton.CountText);
    }

    [Fact]
    public void AVideoGivenUp_ChangesNothing_AndTheButtonAsksAgain()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        game.TapCell("body_santa");
        game.TapVideo();

        // Closed is fired alone, without the finished and success callbacks, which is how a video
        // broken off early looks to the shop.
        game.Ads.Requests[^1].Closed!();
        // The ad service pauses after a video, so the second tap has to wait or its request would
        // not be taken.
        game.World.RunSeconds(ShopGame.AfterVideoPause);
        game.TapVideo();

        Assert.Equal(2, game.Ads.Requests.Count);
        Assert.Equal(0, game.Skins.GetSkinAdProgress("body_santa"));
    }

    [Fact]
    public void AVideoEndingAfterTheShopClosed_StillCountsAndUnlocks()
    {
        using var game = new ShopGame(_data.Path);
        game.OpenFromTheMenu();
        game.TapTab(ESlotType.Head);
        game.TapCell("head_beanie");
        game.TapVideo();
        // Back waits until the shop panel is gone, so the callbacks below arrive with no shop open
        // and the unlock must reach the skin data without it.
        game.Back();

        game.WatchLastVideo();

        Assert.True(game.Skins.SkinOpened("head_beanie"));
        Assert.Equal("head_beanie", game.Skins.GetEquippedSkin(ESlotType.Head));
    }
}

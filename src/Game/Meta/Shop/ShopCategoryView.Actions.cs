using Engine.Logging;
using Engine.Tweening;
using Game.Meta.Shop.Items;
using Game.Meta.Skins;
using Game.Meta.Streaks;

namespace Game.Meta.Shop;

public sealed partial class ShopCategoryView
{
    /// <summary>Shows the footer that fits the selected cell, after <paramref name="delay"/> seconds of real time (0: at once).</summary>
    public void UpdateSelectedItem(float delay)
    {
        if (_selectedItem is null) return;
        if (delay <= 0f)
        {
            ShowFooter();
            return;
        }

        _tweens.DelayedCall(delay, ShowFooter, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>Buys the selected cell for coins: too few coins shows the toast and changes nothing.</summary>
    public void TryBuyItem()
    {
        if (_selectedItem is not { } cell) return;
        var info = cell.CurrentInfo;
        // A press that arrives after the purchase (a double tap) finds the cell owned and buys nothing.
        if (cell.IsOpen || info.CostData.CostType != CostType.Money) return;
        if (_user.CoinsCount < info.CostData.Money)
        {
            notificationWidget?.Show();
            return;
        }

        _user.CoinsCount -= info.CostData.Money;
        _user.Save();
        Grant(_slotType, info, "coins", info.CostData.Money);
    }

    /// <summary>Asks for a rewarded video for the selected cell; the video counts for the cell it was asked for, whatever is selected when it ends.</summary>
    public void GetItemByAds()
    {
        if (_selectedItem is not { } cell || cell.IsOpen) return;
        var slot = _slotType;
        var info = cell.CurrentInfo;
        // Only an entry sold for videos takes one: a quest's or the event's is won there.
        if (info.CostData.CostType != CostType.Ads) return;
        // One video at a time for an entry: a second press while it plays would give the first one up.
        if (!_videosAsked.Add(info.Id)) return;
        _ads.TryShowRewardedVideo(
            onClosed: () => _videosAsked.Remove(info.Id),
            onFinished: null,
            onFinishedSuccess: () => OnVideoWatched(slot, info),
            onError: _ => _videosAsked.Remove(info.Id),
            placement: AdPlacement);
    }

    /// <summary>Wears the selected cell, when it is owned.</summary>
    public void Equip()
    {
        if (_selectedItem is not { } cell || !cell.IsOpen) return;
        var info = cell.CurrentInfo;
        _skinData.Equip(_slotType, info.Id, info.UnlockSkins, gilded: false);
        _skinData.Save();
        UpdateEquippedItem(info.Id);
        UpdateSelectedItem(0f);
        OnCategoryUpdate();
    }

    private void OnVideoWatched(ESlotType slot, ShopItemInfo info)
    {
        _videosAsked.Remove(info.Id);
        _skinData.UpdateSkinAdProgress(info.Id, 1);
        var progress = _skinData.GetSkinAdProgress(info.Id);
        if (progress < info.CostData.AdsCount)
        {
            if (!IsDestroyed) UpdateSelectedItem(0f);
            return;
        }

        if (_skinData.SkinOpened(info.Id)) return;
        Grant(slot, info, "rewarded", 0);
    }

    // The entry becomes owned and worn; the list shows it when it still lists that category (a video may end after
    // the player moved on, or closed the shop).
    private void Grant(ESlotType slot, ShopItemInfo info, string currency, int coins)
    {
        _skinData.OpenSkin(slot, info.Id, info.UnlockSkins, gilded: false, equip: true, markAsNew: false);
        _signalBus.FireId(StreakSignals.ShowStreak, StreakType.Store);
        var listed = IsDestroyed || slot != _slotType ? null : _spawnedItems.FirstOrDefault(c => c.CurrentInfo.Id == info.Id);
        if (listed is not null)
        {
            listed.SetUnlocked();
            UpdateEquippedItem(info.Id);
            UpdateSelectedItem(0f);
        }

        _skinData.NewItems.Remove(slot);
        _skinData.Save();
        _analytics.CustomEvent(GetItemEvent, new Dictionary<string, object>
        {
            ["item_type"] = slot.ToString(),
            ["item_id"] = info.Id,
            ["qty"] = 1,
            ["currency_type"] = currency,
            ["coins_minus"] = coins,
            ["placement"] = "shop",
        });
        Log.Info($"Shop: {info.Id} ({slot}) is owned and worn, paid with {currency}{(coins > 0 ? $" ({coins})" : "")}.");
        if (!IsDestroyed) OnCategoryUpdate();
    }

    private void ShowFooter()
    {
        if (IsDestroyed || _selectedItem is not { } cell) return;
        var info = cell.CurrentInfo;
        equippedTitle?.SetActive(cell.IsEquipped);
        equipButton.GameObject.SetActive(cell.IsOpen && !cell.IsEquipped);
        buyButton.GameObject.SetActive(false);
        adsButton.GameObject.SetActive(false);
        questView.SetActive(false);
        footerAnimator?.Rebind();
        if (cell.IsOpen) return;
        switch (info.CostData.CostType)
        {
            case CostType.Money:
                buyButton.SetPrice(info.CostData.Money);
                buyButton.GameObject.SetActive(true);
                buyButton.SetInteractable(true);
                break;
            case CostType.Ads:
                ShowVideoState(info);
                break;
            case CostType.Quest:
                equippedTitle?.SetActive(false);
                equipButton.GameObject.SetActive(false);
                questView.Init(info.Id);
                break;
            case CostType.Event:
                equippedTitle?.SetActive(false);
                equipButton.GameObject.SetActive(false);
                questView.ShowUnlockMore();
                break;
        }
    }

    private void ShowVideoState(ShopItemInfo info)
    {
        adsButton.GameObject.SetActive(true);
        adsButton.SetInteractable(true);
        var needed = info.CostData.AdsCount;
        adsButton.ShowCountText(needed >= 2);
        if (needed >= 2) adsButton.UpdateButtonInfo(_skinData.GetSkinAdProgress(info.Id), needed);
    }
}

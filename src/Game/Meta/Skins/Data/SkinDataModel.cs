namespace Game.Meta.Skins.Data;

/// <summary>The player's skin state as saved; the JSON keys are the member names, in this order.</summary>
public sealed class SkinDataModel
{
    /// <summary>The id worn in each slot, the colour included (filled at start-up).</summary>
    public Dictionary<ESlotType, string> EquippedIds { get; set; } = new();

    /// <summary>The ids the player owns (default and special-set entries count as owned by their flags).</summary>
    public List<string> OpenedIds { get; set; } = new();

    /// <summary>For each slot, the slot whose part occupies it: itself, or the slot of a suit that covers it.</summary>
    public Dictionary<ESlotType, ESlotType> SlotLinks { get; set; } = new();

    /// <summary>The special set is worn.</summary>
    public bool GildedSkin { get; set; }

    /// <summary>Written with <see cref="GildedSkin"/>; kept in the record.</summary>
    public bool WasGildedSkin { get; set; }

    public bool ShopTutorialShowed { get; set; }

    /// <summary>Rewarded videos watched so far per skin id.</summary>
    public Dictionary<string, int> SkinAdsProgress { get; set; } = new();

    public int ShopOpenTimes { get; set; }
}

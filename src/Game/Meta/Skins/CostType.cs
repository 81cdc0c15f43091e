namespace Game.Meta.Skins;

/// <summary>How a catalogue entry is unlocked.</summary>
public enum CostType
{
    /// <summary>Bought with coins.</summary>
    Money = 0,
    /// <summary>Unlocked after a number of rewarded videos.</summary>
    Ads = 1,
    /// <summary>The reward of a quest.</summary>
    Quest = 2,
    /// <summary>Part of the special set; never listed in the shop.</summary>
    Gilded = 3,
    /// <summary>The reward of the level event; the shop shows it locked.</summary>
    Event = 4,
}

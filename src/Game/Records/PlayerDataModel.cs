namespace Game.Records;

/// <summary>The player's profile as saved; the JSON keys are the member names.</summary>
public sealed class PlayerDataModel
{
    /// <summary>The display name. Default value: "Player".</summary>
    public string UserName { get; set; } = "Player";

    /// <summary>The flag id (sprite "Flags/" + id). Default value: "1".</summary>
    public string FlagId { get; set; } = "1";

    /// <summary>The rate-us module was opened after a first place.</summary>
    public bool RateUsShowed { get; set; }
}

namespace Services.Consent;

/// <summary>The geo lookup's answer about the player: the country and the kind of privacy dialog the region needs.</summary>
public sealed class GeoData
{
    /// <summary>An answer was read into this object.</summary>
    public bool IsInited { get; set; }

    public string? DialogType { get; set; }

    public string? MinAge { get; set; }

    public string? Country { get; set; }

    /// <summary>The player's country is known to be "CN" (exact, case-sensitive).</summary>
    public bool InCn => Country == "CN";
}

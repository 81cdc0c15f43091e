namespace Services.Consent;

/// <summary>The geo lookup's answer about the player: the country and the kind of privacy dialog the region needs.</summary>
public sealed class GeoData
{
    /// <summary>Exact, upper-case country codes.</summary>
    private static readonly IReadOnlyList<string> EuropeanCountries = new[]
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    };

    /// <summary>The dialog type of a region with its own privacy law that also asks for the terms.</summary>
    public const string CaliforniaDialogType = "ccpa";

    /// <summary>The region list: the countries whose players are asked to accept the terms, in order.</summary>
    public IReadOnlyList<string> EUROPEAN_CONTRIES => EuropeanCountries;

    /// <summary>An answer was read into this object.</summary>
    public bool IsInited { get; set; }

    public string? DialogType { get; set; }

    /// <summary>The region's minimum age (kept, not used).</summary>
    public string? MinAge { get; set; }

    public string? Country { get; set; }

    /// <summary>The country is in <see cref="EuropeanCountries"/> (exact, case-sensitive).</summary>
    public bool InEu => Country is not null && EuropeanCountries.Contains(Country, StringComparer.Ordinal);

    /// <summary>The player's country is known to be "CN" (exact, case-sensitive).</summary>
    public bool InCn => Country == "CN";

    /// <summary>The dialog type is <see cref="CaliforniaDialogType"/> (exact, case-sensitive).</summary>
    public bool InCalifornia => DialogType == CaliforniaDialogType;

    public override string ToString() => IsInited ? $"country '{Country}', dialog type '{DialogType}'" : "no answer";
}

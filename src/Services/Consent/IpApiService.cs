namespace Services.Consent;

/// <summary>Holds the geo lookup's answer for the run; until a lookup answers it is an uninitialised <see cref="Consent.GeoData"/> (country unknown).</summary>
public sealed class IpApiService
{
    public GeoData GeoData { get; set; } = new();
}

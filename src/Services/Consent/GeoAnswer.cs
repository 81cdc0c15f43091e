using Services.RemoteConfiguration;

namespace Services.Consent;

/// <summary>Reads the geo service's answer: one JSON object whose "country", "dialogType" and "minAge" are taken as text.</summary>
public static class GeoAnswer
{
    /// <exception cref="RemoteDocumentException">The text is not one JSON object.</exception>
    public static GeoData Read(string text)
    {
        var fields = RemoteDocumentReader.Parse(text);
        return new GeoData
        {
            IsInited = true,
            Country = fields.GetValueOrDefault("country"),
            DialogType = fields.GetValueOrDefault("dialogType"),
            MinAge = fields.GetValueOrDefault("minAge"),
        };
    }
}

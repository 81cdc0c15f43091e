namespace Services.Consent;

/// <summary>The texts of a terms dialog, each a localisation term looked up when the dialog shows.</summary>
public sealed record DialogTexts(string Title, string Description, string YesButton, string NoButton);

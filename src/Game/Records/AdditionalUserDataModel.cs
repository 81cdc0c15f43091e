namespace Game.Records;

/// <summary>The extra setting as saved.</summary>
public sealed class AdditionalUserDataModel
{
    /// <summary>Sound effects on. Default value: true.</summary>
    public bool SFXEnabled { get; set; } = true;
}

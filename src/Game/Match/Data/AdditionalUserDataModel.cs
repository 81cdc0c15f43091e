namespace Game.Match.Data;

/// <summary>The extra setting as saved.</summary>
public sealed class AdditionalUserDataModel
{
    /// <summary>Sound effects on. Default value: true.</summary>
    public bool SFXEnabled { get; set; } = true;
}

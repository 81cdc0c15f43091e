namespace Game.Session;

/// <summary>Switches of the running arena that fighters read; each arena's level controller sets them when it is created.</summary>
public sealed class GameDataProvider
{
    /// <summary>Whether a fighter is untouchable for a while after it recovers from a faint. Default value: false.</summary>
    public bool CharacterCanInvisibleAfterFaint { get; set; }
}

namespace Game.Fighters.Character;

/// <summary>Who steers a fighter.</summary>
public enum CharacterType
{
    Player = 0,
    Bot = 1,
}

using Game.Fighters.Character;

namespace Game.Session.Kills;

/// <summary>One fighter's line of the kill table.</summary>
public sealed class KillData
{
    public KillData(ICharacterInfo character)
    {
        Character = character;
    }

    public ICharacterInfo Character { get; }

    public int KillCount { get; set; }
}

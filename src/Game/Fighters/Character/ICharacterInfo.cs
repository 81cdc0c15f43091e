using Engine.Rendering;
using Engine.Scenes;

namespace Game.Fighters.Character;

/// <summary>What the rest of the game asks of one fighter: who it is, how it looks and whether it lives.</summary>
[ComponentReference]
public interface ICharacterInfo
{
    CharacterType CharacterType { get; }

    string Username { get; set; }

    string FlagId { get; set; }

    bool IsAlive { get; set; }

    Color Color { get; set; }

    int ColorId { get; set; }

    void SetLeader(bool isLeader);
}

/*
 * Holds character data in memory so the kill table can be tested without a scene or a fighter; the
 * leader mark changes only through SetLeader, so reading it shows what the table decided.
 */
using Engine.Rendering;
using Game.Fighters.Character;

namespace Game.Tests.Session.Kills;

/// <summary>A fighter as the kill table sees it.</summary>
public sealed class TestCharacter(string name, CharacterType type = CharacterType.Bot) : ICharacterInfo
{
    public CharacterType CharacterType { get; } = type;

    public string Username { get; set; } = name;

    public string FlagId { get; set; } = "";

    public bool IsAlive { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public int ColorId { get; set; }

    public bool IsLeader { get; private set; }

    public void SetLeader(bool isLeader) => IsLeader = isLeader;

    public override string ToString() => Username;
}

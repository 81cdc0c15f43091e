using Game.Fighters.Character;

namespace Game.Session.Signals;

/// <summary>A fighter's score changed in a scored mini-game: whose (by type) and the new score.</summary>
public sealed record CharacterScoreUpdateSignal(CharacterType CharacterType, int Score);

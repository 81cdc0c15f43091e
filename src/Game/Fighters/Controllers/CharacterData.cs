using Engine.Rendering;

namespace Game.Fighters.Controllers;

/// <summary>Who a fighter is, as given to <see cref="BaseCharacterController.SetCharacterInfo"/>.</summary>
public sealed record CharacterData(string Username, string FlagId, string? Flag, Color Color);

namespace Game.Fighters.Input;

/// <summary>The action-button payload built by the player's controls and by the bots.</summary>
public readonly record struct ActionData(bool WithAttack, bool WithGrabAnimation, bool CanGrab);

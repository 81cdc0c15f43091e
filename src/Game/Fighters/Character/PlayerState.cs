namespace Game.Fighters.Character;

/// <summary>What the action button does next, as the HUD shows it.</summary>
public enum PlayerState
{
    PickUp = 0,
    Throw = 1,
    Hook = 2,
}

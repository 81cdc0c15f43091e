namespace Game.Fighters.Weapons;

/// <summary>What the fighter asks of a weapon prop in its hand.</summary>
public interface IWeaponProp
{
    /// <summary>Switches the prop's strike volume (and its attack effect) for a strike window.</summary>
    void SetActiveKickController(bool isActive);

    /// <summary>An action of <paramref name="duration"/> seconds starts while the prop is held.</summary>
    void StartAction(float duration);
}

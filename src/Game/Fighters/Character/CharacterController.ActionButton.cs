using Game.Fighters.Input;
using Game.Fighters.Weapons;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Wind-up length when no action answers the wind-up's index, seconds.</summary>
    public const float DefaultWindUp = 0.5f;

    /// <summary>The fighter's action button: what a press does, what the button means next.</summary>
    [JsonIgnore]
    public FighterActionButton ActionButton { get; }

    /// <summary>One press of the action button (<see cref="FighterActionButton.Press"/>).</summary>
    public void ProcessOnTryDoAction(ActionData actionData) => ActionButton.Press(actionData);

    /// <summary>The end of the grab wind-up (<see cref="FighterCarrier.FinishWindUp"/>).</summary>
    public void OnStartAttackingObject() => Carrier.FinishWindUp();

    public void AttackObjectChangedAttach(bool isAttach) => Carrier.OnAttachChanged(isAttach);

    /// <summary>Lets go of what is carried (<see cref="FighterCarrier.Detach"/>).</summary>
    public void DetachCurrentObject() => Carrier.Detach();

    /// <summary>The prop leaves the hand (<see cref="FighterWeapons.DropCurrentProp"/>).</summary>
    public void DropCurrentProp() => Weapons.DropCurrentProp();

    /// <summary>Stores the weapon prop in the hand.</summary>
    public void SetUpProp(IWeaponProp prop) => Weapons.currentProp = prop;

    /// <summary>The puppet fell (or the fighter fainted or died): everything held or winding up is let go.</summary>
    public void OnLoseBalance()
    {
        isLoseBalance = true;
        Carrier.isThrow = false;
        charAnimation?.OnLoseBalance();
        Weapons.currentProp = null;
        Carrier.Detach();
        Weapons.LetGo();
        Carrier.CancelWindUp();
        Weapons.CancelWindUp();
    }

    /// <summary>The puppet stands again: the stun and electro effects end, the grab zone goes off.</summary>
    public void OnRegainBalance()
    {
        isLoseBalance = false;
        Carry.isCaught = false;
        Damage.EndEffects();
        triggerForFaint?.SetActive(false);
    }

    /// <summary>Every hand grab lets go; hand grabs come with the carry rules.</summary>
    protected virtual void ReleaseGrabs()
    {
    }

    internal void ReleaseHandGrabs() => ReleaseGrabs();

    /// <summary>Half the duration of the first action that answers the record's index now, or the default.</summary>
    internal float WindUp()
    {
        var index = GetActionIndex();
        return index >= 0 ? actions[index].duration * 0.5f : DefaultWindUp;
    }
}

using Engine.Json;
using Engine.Animation;
using Game.Fighters.Weapons;

namespace Game.Fighters.AnimationStates;

/// <summary>
/// Relays a strike state of the fighter's animator: <see cref="HitStateChanged"/> with true when the state is
/// entered and false when it is left, with the state's authored <see cref="hitType"/>.
/// </summary>
[StateBehaviour]
public sealed class HitAnimationState : StateMachineBehaviour
{
    /// <summary>The kind of strike this state plays. Default value: Hand.</summary>
    [DataField]
    public EHitType hitType = EHitType.Hand;

    /// <summary>Raised with (active, hitType) on enter (true) and exit (false).</summary>
    public event Action<bool, EHitType>? HitStateChanged;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        HitStateChanged?.Invoke(true, hitType);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateExit(animator, stateInfo, layerIndex);
        HitStateChanged?.Invoke(false, hitType);
    }
}

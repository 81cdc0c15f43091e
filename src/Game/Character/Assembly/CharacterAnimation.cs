using Engine.Animation;
using Engine.Scenes;

namespace Game.Character.Assembly;

/// <summary>
/// The game's animator driver on every fighter: the locomotion parameters, plus the cross-fades of the action the
/// fighter has just started, the "Idler" grounded tag, and dropping the action layer when balance is lost.
/// </summary>
[SceneComponent]
public sealed class CharacterAnimation : CharacterAnimationThirdPerson
{
    public const string IdlerTag = "Idler";

    private static readonly int ActionIndexId = Animator.StringToHash("ActionIndex");

    /// <summary>The fighter's action starts: the locomotion object's (or a component beside it), or none.</summary>
    public IFighterActions? melee => characterController as IFighterActions ?? characterController?.GetComponent<IFighterActions>();

    /// <summary>Grounded also while an idle variant (tagged "Idler") plays.</summary>
    public override bool animationGrounded
    {
        get
        {
            if (animator is null) return true;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            return state.IsName(GroundedDirectional) || state.State?.HasTag(IdlerTag) == true || state.IsName(GroundedStrafe);
        }
    }

    public override void Tick()
    {
        base.Tick();
        // A paused frame leaves every parameter (and a pending action start) as it is.
        if (animator is null || MathF.Abs(Engine.Time.FrameDeltaTime) < 1e-6f) return;
        animator.SetInteger(ActionIndexId, -1);
        if (melee is not { currentActionIndex: >= 0 } actions) return;
        animator.SetInteger(ActionIndexId, actions.currentActionIndex);
        if (actions.currentAction is { } action)
        {
            foreach (var anim in action.anims)
                animator.CrossFadeInFixedTime(anim.stateName, anim.transitionDuration, anim.layer, anim.fixedTime);
        }

        actions.currentActionIndex = -1;
    }

    /// <summary>Drops any action animation at once (the fighter fell).</summary>
    public void OnLoseBalance() => animator?.Play("Empty", 1);
}

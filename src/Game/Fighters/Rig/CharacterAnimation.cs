using Game.Fighters.Character;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;

namespace Game.Fighters.Rig;

/// <summary>
/// The game's animator driver on every fighter: the locomotion parameters, plus the cross-fades of the action the
/// fighter has just started, the "Idler" grounded tag, and dropping the action layer when balance is lost.
/// </summary>
[SceneComponent]
public sealed class CharacterAnimation : CharacterAnimationThirdPerson
{
    public const string IdlerTag = "Idler";

    public const string EmptyState = "Empty";

    private static readonly int ActionIndexId = Animator.StringToHash("ActionIndex");

    // One warning per missing (state, layer), however often the action starts.
    private readonly HashSet<(string State, int Layer)> _missingStates = new();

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
        if (animator is null || MathF.Abs(Time.FrameDeltaTime) < 1e-6f) return;
        animator.SetInteger(ActionIndexId, -1);
        if (melee is not { currentActionIndex: >= 0 } actions) return;
        animator.SetInteger(ActionIndexId, actions.currentActionIndex);
        if (actions.currentAction is { } action)
        {
            foreach (var anim in action.anims)
                if (HasState(animator, anim.stateName, anim.layer, "action", action.name))
                    animator.CrossFadeInFixedTime(anim.stateName, anim.transitionDuration, anim.layer, anim.fixedTime);
        }

        actions.currentActionIndex = -1;
    }

    /// <summary>Drops any action animation at once (the fighter fell): the state "Empty" on layer 1.</summary>
    public void OnLoseBalance()
    {
        if (animator is not null && HasState(animator, EmptyState, 1, "losing balance")) animator.Play(EmptyState, 1);
    }

    /// <summary>
    /// Whether the graph has the state on that layer (-1: on any layer). A state the authored data names but the graph
    /// lacks is skipped with one warning, so the rest of the frame's animation (and the fighter's root motion) goes on.
    /// </summary>
    /// <param name="what">Who asked, for the warning; with <paramref name="name"/>, the warning quotes it (built only then).</param>
    private bool HasState(Animator target, string state, int layer, string what, string? name = null)
    {
        if (layer >= 0 ? layer < target.LayerCount && target.HasState(layer, state) : AnyLayerHas(target, state)) return true;
        if (_missingStates.Add((state, layer)))
            Log.Warning($"{this}: animator '{target.Controller.Name}' has no state '{state}' on layer {layer}; {what}{(name is null ? "" : $" '{name}'")} skips it");
        return false;
    }

    private static bool AnyLayerHas(Animator target, string state)
    {
        for (var i = 0; i < target.LayerCount; i++)
            if (target.HasState(i, state)) return true;
        return false;
    }
}

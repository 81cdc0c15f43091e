/*
 * Decides which actions of the fighter start, and adjusts movement and idling around them.
 * StartAction is the test behind both GetActionIndex, which takes the first match, and
 * StartActions, which runs every match. StartActions stores the start time and move length; the
 * time feeds back into StartAction, and KeepMomentum uses both.
 */
using System.Numerics;
using Game.Fighters.Rig;
using Game.Fighters.Weapons;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Seconds an action started while moving keeps the move's length.</summary>
    public const float MomentumKeepTime = 0.5f;

    /// <summary>Whether <paramref name="action"/> may start now for the record's action index.</summary>
    public bool StartAction(AnimationAction action)
    {
        // The start time is shared by the whole list, so a flagged action also waits after a
        // different one.
        if (action.canChangeWithoutFinish && Now < lastActionTime + action.minFrequency) return false;
        if (userControl is null || Record.actionIndex != action.inputActionIndex) return false;
        if (action.requiredPropTypes.Length == 0) return true;
        if (propMuscle is null) return true;
        // An empty hand passes only when -1 comes first: [-1, 2] passes, [2, -1] does not.
        if (propMuscle.CurrentProp is not { } prop) return action.requiredPropTypes[0] == -1;
        return Array.IndexOf(action.requiredPropTypes, prop.PropType) >= 0;
    }

    /// <summary>Index of the first action that may start now; -1 when none.</summary>
    public int GetActionIndex()
    {
        for (var i = 0; i < actions.Length; i++)
            if (actions[i] is { } action && StartAction(action)) return i;
        return -1;
    }

    /// <summary>Starts every action that passes its test (the last one started names this frame's action).</summary>
    private void StartActions()
    {
        if (Ragdoll is null || !IsBalanced) return;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            if (action is null || !StartAction(action)) continue;
            currentActionIndex = i;
            foreach (var booster in action.boosters) Ragdoll.Boost(booster);
            propMuscle?.CurrentProp?.GetComponent<IWeaponProp>()?.StartAction(action.duration);
            // Set inside the loop, so a later flagged action with a positive minFrequency fails in
            // this same pass.
            lastActionTime = Now;
            lastActionMoveMag = moveDirection.Length();
        }
    }

    private void KeepMomentum()
    {
        if (Now >= lastActionTime + MomentumKeepTime) return;
        var length = moveDirection.Length();
        var direction = length < 0.00001f ? Vector3.Zero : moveDirection / length;
        // With 1 stored, a move of 0.4 is stretched to 1, but a zero move stays zero.
        moveDirection = direction * MathF.Max(lastActionMoveMag, length);
    }

    private void IdleVariants()
    {
        if (animator is null || CharacterData is null) return;
        if (Record.move.LengthSquared() < 1e-10f && !holdObject) timeDoNothing += FrameTime;
        else timeDoNothing = 0f;
        if (CharacterData.timeDoNothingToRandomIdler > 0f && timeDoNothing >= CharacterData.timeDoNothingToRandomIdler)
        {
            // Next excludes its upper bound, giving 1 to 3; returning early keeps the reset below
            // from overwriting it until the next call.
            animator.SetInteger(IdleIndexId, _random!.Next(1, 4));
            timeDoNothing = 0f;
            return;
        }

        animator.SetInteger(IdleIndexId, 0);
    }
}

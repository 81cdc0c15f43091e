namespace Game.Bots.AI;

/// <summary>
/// One step of a bot state: entered with the state, ticked each frame while the state runs, left with it. An action
/// instance is shared by every bot whose behaviour names it, so it holds only authored settings; whatever belongs to
/// one bot lives on that bot's <see cref="StateController"/> and its blackboard <see cref="StateController.Data"/>.
/// <para>
/// A kind becomes authorable by deriving from this class and carrying <see cref="Behaviour.BotBehaviourKindAttribute"/>;
/// its settings are its <c>[DataField]</c> members (mark those without a sound default
/// <see cref="Engine.Json.DataRequiredAttribute"/>). Waits and press cycles go through
/// <see cref="StateController.Scheduler"/> with the action itself as the key, so the exit step can cancel them.
/// </para>
/// </summary>
public abstract class BaseAction
{
    /// <summary>The id the behaviour asset gives this instance (shown in logs); empty for one built in code.</summary>
    public string Id { get; internal set; } = "";

    public abstract void OnEnter(StateController controller);

    public abstract void Tick(StateController controller);

    public abstract void OnExit(StateController controller);

    /// <summary>Debug drawing of what the action aims at; nothing by default.</summary>
    public virtual void DrawGizmos(StateController controller)
    {
    }

    public override string ToString() => Id.Length == 0 ? GetType().Name : $"{GetType().Name} '{Id}'";
}

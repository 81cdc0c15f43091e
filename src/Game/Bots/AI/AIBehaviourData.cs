using System.Numerics;
using Engine.Scenes;
using Game.Arena.Destructibles;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Fighters.Weapons;

namespace Game.Bots.AI;

/// <summary>
/// A bot's blackboard: what its actions and conditions share between frames and between states. Made with the bot's
/// <see cref="StateController"/> and kept for the bot's life (deaths and respawns do not reset it). Objects it points
/// at belong to the scene; a destroyed one counts as unset in every <c>Has…</c> test.
/// </summary>
public sealed partial class AIBehaviourData
{
    /// <summary>The graph node the bot stands on, as the last <see cref="RefreshNodeIndex"/> found it; −1 when none was near. A fresh blackboard holds 0.</summary>
    public int NodeIndex { get; set; }

    /// <summary>Index in <see cref="Path"/> of the next entry to walk to.</summary>
    public int PathIndex { get; set; }

    /// <summary>An attack cycle is running.</summary>
    public bool IsAttackInProgress { get; set; }

    /// <summary>A path jump is in progress; no transition fires meanwhile.</summary>
    public bool IsJumping { get; set; }

    /// <summary>The body point the bot attacks and looks at.</summary>
    public PlayerBodyProvider? AttackTarget { get; set; }

    /// <summary>The destructible object the bot goes to smash.</summary>
    public ObjectSwitcher? DestructibleTarget { get; set; }

    /// <summary>The weapon prop the bot goes to pick up.</summary>
    public RagdollPropTumble? PickupTarget { get; set; }

    /// <summary>Escape presses made during the current stay in the escape state.</summary>
    public int GetOutFromCaughtTyCount { get; set; }

    /// <summary>An escape press cycle is running.</summary>
    public bool GetOutFromCaughtInProgress { get; set; }

    /// <summary>The fighter the bot is after.</summary>
    public BaseCharacterController? TargetCharacter { get; set; }

    /// <summary>The fighter component of a fainted fighter the bot goes to grab.</summary>
    public CharacterController? TargetForTaking { get; set; }

    /// <summary>A grab press cycle is running.</summary>
    public bool TakingTargetInProcess { get; set; }

    /// <summary>A smash cycle is running.</summary>
    public bool IsDestructing { get; set; }

    /// <summary>A pick-up press cycle is running.</summary>
    public bool IsPickupInProgress { get; set; }

    /// <summary>The graph node the bot heads for; −1 when none.</summary>
    public int FollowNodeIndex { get; set; } = -1;

    /// <summary>Patrol clock, seconds.</summary>
    public float PatrolTime { get; set; }

    /// <summary>Horizontal unit direction of the current path jump.</summary>
    public Vector3 JumpDirection { get; set; }

    /// <summary>A climb-direction change is pending.</summary>
    public bool IsClimbingDirectionChanged { get; set; }

    /// <summary>Side of the next climb-direction change: right when set.</summary>
    public bool IsClimbDirectionRight { get; set; }

    /// <summary>The move vector fed while climbing to the top.</summary>
    public Vector3 ClimbDirection { get; set; }

    /// <summary>The point the bot turned to for its current throw (out over the edge beside the drop node); null with none.</summary>
    public Vector3? ThrowLookPoint { get; set; }

    public bool HasAttackTarget => IsSet(AttackTarget);

    public bool HasDestructibleTarget => IsSet(DestructibleTarget);

    public bool HasPickupTarget => IsSet(PickupTarget);

    public bool HasTakenTarget => IsSet(TargetForTaking);

    /// <summary>True when <paramref name="component"/> is there and not destroyed.</summary>
    public static bool IsSet(Component? component) => component is { IsDestroyed: false };
}

using Game.Fighters.Character;
namespace Game.Fighters.Rig;

/// <summary>
/// The fighter's action starts as the animator driver sees them: the index of the action started this frame
/// (-1 when none), which the driver plays and then resets. The fighter's brain implements it.
/// </summary>
public interface IFighterActions
{
    /// <summary>Index of the action started this frame; -1 when none.</summary>
    int currentActionIndex { get; set; }

    /// <summary>The action at <see cref="currentActionIndex"/>, or null when the index is negative.</summary>
    AnimationAction? currentAction { get; }
}

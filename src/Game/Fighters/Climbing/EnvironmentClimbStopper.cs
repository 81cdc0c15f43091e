using Engine.Json;
using Engine.Physics;
using Engine.Puppets;
using Engine.Scenes;
using Game.Arena.Zones;
using Game.Fighters.Character;

namespace Game.Fighters.Climbing;

/// <summary>
/// A trigger on a moving arena piece that knocks climbers off their wall when the piece sweeps into them. Climbers
/// of the piece's own walls (<see cref="zones"/>) ride along, and a fighter in the final pull-up is left alone.
/// It acts while <see cref="alwaysEnabled"/> or <see cref="Enabled"/> (the piece's mover sets it while moving).
/// </summary>
[SceneComponent]
public sealed class EnvironmentClimbStopper : Component, ITriggerListener
{
    /// <summary>The walls that ride on this piece.</summary>
    [DataField]
    public ClimbZone?[] zones = [];

    /// <summary>Acts whether or not the piece moves. Default value: false.</summary>
    [DataField]
    public bool alwaysEnabled;

    /// <summary>Whether the stopper acts now (switched by the piece's mover).</summary>
    public new bool Enabled { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!alwaysEnabled && !Enabled) return;
        if (!Puppet.TryFind(other, out var part)) return;
        var character = part.Puppet.RootTransform.GameObject.GetComponentInParent<CharacterController>();
        if (character?.userControl is not { } control) return;
        foreach (var zone in zones)
            if (zone is not null && zone.ContainsCharacter(character)) return;
        if (control.state.isClimbing && !control.state.climbEndInProgress) character.Faint();
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

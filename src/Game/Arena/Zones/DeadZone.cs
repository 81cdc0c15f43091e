using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Match.Utilities;

namespace Game.Arena.Zones;

/// <summary>
/// A trigger zone of kind DeadZone. A fighter whose capsule enters it while alive and not climbing dies there; one
/// that enters while climbing is remembered and dies in the first frame in which it is alive and no longer climbing
/// (it let go above the zone). Fighters that leave or die are forgotten. The fighter's control component senses
/// the zone too; a fighter dies once either way.
/// </summary>
[SceneComponent]
public sealed class DeadZone : BaseZoneType, ITriggerListener, IFrameUpdate
{
    private readonly List<CharacterController> _climbers = new();

    public override EZoneType GetZoneType() => EZoneType.DeadZone;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CharacterController>() is not { } fighter || !IsAlive(fighter)) return;
        Utils.SendLog(fighter, "DeadZone");
        if (IsClimbing(fighter))
        {
            if (!_climbers.Contains(fighter)) _climbers.Add(fighter);
            return;
        }

        fighter.GetIntoDeadZone();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<CharacterController>() is { } fighter) _climbers.Remove(fighter);
    }

    public void OnUpdate()
    {
        for (var i = _climbers.Count - 1; i >= 0; i--)
        {
            var fighter = _climbers[i];
            if (fighter.IsDestroyed || !IsAlive(fighter))
            {
                _climbers.RemoveAt(i);
                continue;
            }

            if (IsClimbing(fighter)) continue;
            _climbers.RemoveAt(i);
            fighter.GetIntoDeadZone();
        }
    }

    private static bool IsAlive(CharacterController fighter) =>
        fighter.CharacterInfo?.IsAlive != false && fighter.userControl is { state.dead: false };

    private static bool IsClimbing(CharacterController fighter) => fighter.userControl?.state.isClimbing == true;
}

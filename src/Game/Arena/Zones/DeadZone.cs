using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Utilities;

namespace Game.Arena.Zones;

/// <summary>
/// A killing volume that acts by itself. A living fighter whose capsule enters it dies at once unless it is climbing;
/// a climber is listed and dies in the first frame in which it is alive, still listed and no longer climbing (it let
/// go above the zone). Fighters that leave are forgotten, and so are fighters that died elsewhere. Its kind is Attack,
/// so fighters' own zone reactions and props' pick-up zones ignore it (a plain zone of kind DeadZone is the one they
/// react to).
/// </summary>
[SceneComponent]
public sealed class DeadZone : BaseZoneType, ITriggerListener, IFrameUpdate
{
    /// <summary>Climbers inside, waiting to let go.</summary>
    public readonly List<CharacterController> characterTriggers = new();

    public DeadZone()
        : base(EZoneType.Attack)
    {
    }

    protected override void VirtualAwake() => zoneType = EZoneType.Attack;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<CharacterController>() is not { } fighter || !IsAlive(fighter)) return;
        Utils.SendLog(fighter, "DeadZone");
        if (IsClimbing(fighter))
        {
            if (!characterTriggers.Contains(fighter)) characterTriggers.Add(fighter);
            return;
        }

        characterTriggers.Remove(fighter);
        fighter.GetIntoDeadZone();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<CharacterController>() is { } fighter) characterTriggers.Remove(fighter);
    }

    public void OnUpdate()
    {
        for (var i = 0; i < characterTriggers.Count;)
        {
            var fighter = characterTriggers[i];
            if (fighter.IsDestroyed || !IsAlive(fighter))
            {
                characterTriggers.RemoveAt(i);
                continue;
            }

            if (IsClimbing(fighter))
            {
                i++;
                continue;
            }

            characterTriggers.RemoveAt(i);
            fighter.GetIntoDeadZone();
        }
    }

    private static bool IsAlive(CharacterController fighter) =>
        fighter.CharacterInfo?.IsAlive != false && fighter.userControl is { state.dead: false };

    private static bool IsClimbing(CharacterController fighter) => fighter.userControl?.state.isClimbing == true;
}

using Engine.Physics;
using Engine.Scenes;
using Game.Session;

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
    public readonly List<IFighter> characterTriggers = new();

    public DeadZone()
        : base(EZoneType.Attack)
    {
    }

    protected override void VirtualAwake() => zoneType = EZoneType.Attack;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IFighter>() is not { IsAlive: true } fighter) return;
        if (fighter.IsClimbing)
        {
            if (!characterTriggers.Contains(fighter)) characterTriggers.Add(fighter);
            return;
        }

        characterTriggers.Remove(fighter);
        fighter.Kill(KillReason.DeadZone);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IFighter>() is { } fighter) characterTriggers.Remove(fighter);
    }

    public void OnUpdate()
    {
        for (var i = 0; i < characterTriggers.Count;)
        {
            var fighter = characterTriggers[i];
            if (fighter.IsDestroyed || !fighter.IsAlive)
            {
                characterTriggers.RemoveAt(i);
                continue;
            }

            if (fighter.IsClimbing)
            {
                i++;
                continue;
            }

            characterTriggers.RemoveAt(i);
            fighter.Kill(KillReason.DeadZone);
        }
    }
}

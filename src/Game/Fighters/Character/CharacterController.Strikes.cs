using Game.Fighters.Weapons;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Action index of a strike with the fists or the held weapon.</summary>
    public const int AttackActionIndex = 1;

    /// <summary>Action index of a kick.</summary>
    public const int KickActionIndex = 2;

    /// <summary>The fighter's strikes: the strike window and its volumes.</summary>
    [JsonIgnore]
    public FighterStrikes Strikes { get; }

    /// <summary>True while a strike window is open.</summary>
    public bool IsStriking => Strikes.IsStriking;

    /// <summary>Starts a strike when allowed: the first attack action that may start now, past the cool-down.</summary>
    public void ProcessAttack() => Strikes.TryStrike(AttackActionIndex);

    /// <summary>Starts a kick when allowed, as <see cref="ProcessAttack"/> does a strike: its own volumes strike.</summary>
    public void ProcessKick() => Strikes.TryStrike(KickActionIndex);

    /// <summary>The strike window (<see cref="FighterStrikes.OpenWindow"/>).</summary>
    public void HitCoroutine(float duration) => Strikes.OpenWindow(duration);

    /// <summary>Cuts a running strike window short and switches the volumes off.</summary>
    public void StopAttack() => Strikes.Stop();

    /// <summary>Switches the strike volumes (<see cref="FighterStrikes.SwitchVolumes"/>).</summary>
    public void OnHitStateChanged(bool active, EHitType hitType) => Strikes.SwitchVolumes(active, hitType);
}

using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>Hit, faint and recovery tuning. Times in seconds.</summary>
public class CharacterHitData
{
    /// <summary>Least time between two hits taken.</summary>
    [DataField]
    public float delayBetweenHit = 0.1f;

    /// <summary>Body impulse of a hit below the faint threshold.</summary>
    [DataField]
    public float forceRepulsionOnImpact = 2f;

    /// <summary>Stagger time of such a hit.</summary>
    [DataField]
    public float timeRepulsionOnImpact = 0.25f;

    /// <summary>Head impulse of the knock-out hit.</summary>
    [DataField]
    public float finalHitForce = 70f;

    /// <summary>Factor on those impulses for weapon hits.</summary>
    [DataField]
    public float weaponForceMultiplier = 1.25f;

    /// <summary>Damage at which the fighter faints.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public float damageToFaint;

    /// <summary>Time after which accumulated damage decays.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public float timeInflictDamage;

    /// <summary>Faint time before recovery.</summary>
    [DataField]
    [DataRequired]
    [DataRange(Above = 0)]
    public float faintDuration;

    /// <summary>Untouchable time after recovery when that option is on.</summary>
    [DataField]
    public float invisibleDuration;
}

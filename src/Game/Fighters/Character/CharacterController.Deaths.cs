using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Puppets;
using Engine.Tweening;
using Game.Arena.Zones;
using Game.Utilities;
using Newtonsoft.Json;
using Game.Session.Kills;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>Seconds a shredder takes to drag a fighter in.</summary>
    public const float ShredderDragDuration = 3.5f;

    /// <summary>The head's scale while a shredder drags the fighter in.</summary>
    public const float ShredderHeadScale = 0.7f;

    /// <summary>The kill table every death is reported to.</summary>
    [Inject]
    [JsonIgnore]
    public DeathCounterController deathCounterController = null!;

    /// <summary>This fighter's carry handle; default: what its faint grab zone offers, when that is a carry handle.</summary>
    [JsonIgnore]
    public ICarryHandle? attachedCharacterPart;

    private TweenPath? _shredderPath;
    private float _shredderElapsed;

    /// <summary>The carrier or last thrower of this fighter, or null.</summary>
    [JsonIgnore]
    public CharacterController? WhoCaught => attachedCharacterPart?.GetWhoCaught();

    /// <summary>True while a shredder drags the fighter in.</summary>
    [JsonIgnore]
    public bool InShredder => _shredderPath is not null;

    /// <summary>A dead zone took the fighter: the control component marks it dead (once), which runs the death.</summary>
    public void GetIntoDeadZone() => userControl?.Dead();

    /// <summary>
    /// The common death: climb and stun stopped, the ragdoll limp, whatever it held dropped, the death credited
    /// (carrier or thrower, else the last hitter within the credit window, else nobody), then <see cref="OnDie"/>.
    /// Nothing for a fighter that is no longer alive.
    /// </summary>
    public void ProcessOnDie()
    {
        if (CharacterInfo is { IsAlive: false }) return;
        ProcessStopClimb();
        Damage.OnRecovered();
        if (Ragdoll is not null) Ragdoll.State = PuppetState.Dead;
        OnLoseBalance();
        var lastHitter = lastHitFromCharacter is { IsDestroyed: false } hitter ? hitter : null;
        var killer = KillCredit.Killer(WhoCaught, lastHitter, timeLastHitAnotherPlayer, Now, CharacterData?.timeActiveHitForDeath ?? 1f);
        if (CharacterInfo is { } info) deathCounterController.RegisterDeath(info, killer?.CharacterInfo);
        Utils.SendLog(this, "ProcessOnDie");
        OnDie();
    }

    /// <summary>
    /// A shredder caught the fighter: limp, it is dragged along the shredder's path for 3.5 s (slow start, fast
    /// end), then it dies; the credit is decided at that moment. Nothing when it is already dead.
    /// </summary>
    public void ProcessOnDieInShredder(ShredderZone shredderZone)
    {
        if (userControl is null || Record.dead) return;
        Record.dead = true;
        if (Ragdoll is not null) Ragdoll.State = PuppetState.Dead;
        OnLoseBalance();
        var start = hipsRigidbody?.Position ?? BodyPosition;
        var path = shredderZone.GetPath(start);
        if (Capsule is not null) Capsule.IsTrigger = true;
        if (Body is not null) Body.IsKinematic = true;
        if (headRigidbody is not null) headRigidbody.Transform.LocalScale = new Vector3(ShredderHeadScale);
        if (hipsRigidbody is not null) hipsRigidbody.IsKinematic = true;
        _shredderPath = new TweenPath([start, path[0], path[1]], PathType.CatmullRom, 10);
        _shredderElapsed = 0f;
    }

    /// <summary>
    /// A meteor's blast: the fighter dies at once, credited to nobody whoever carried or hit it, and the hips are
    /// thrown along <paramref name="force"/> with a lift (the bots' meteor tuning, for every fighter).
    /// </summary>
    public void DieFromExplosion(Vector3 force)
    {
        if (CharacterInfo is { IsAlive: false }) return;
        ProcessStopClimb();
        Damage.OnRecovered();
        if (userControl is not null) Record.dead = true;
        if (Ragdoll is not null) Ragdoll.State = PuppetState.Dead;
        OnLoseBalance();
        if (CharacterInfo is { } info) deathCounterController.RegisterDeath(info, null);
        var bot = characterConfig.BotData;
        var impulse = force * (bot?.meteorForce ?? 1000f) + Vector3.UnitY * (bot?.meteorUpForce ?? 50f);
        hipsRigidbody?.AddForce(impulse, ForceMode.Impulse);
        Utils.SendLog(this, "DieFromExplosion");
        OnDie();
    }

    public override void FixedTick()
    {
        base.FixedTick();
        StepShredderDrag(StepTime);
        Climb.HangCapsuleUnderHips();
    }

    private void HookDeaths()
    {
        attachedCharacterPart ??= triggerForFaint?.attachedObject as ICarryHandle;
        if (userControl is null) return;
        userControl.OnDie += ProcessOnDie;
        userControl.OnDieInShredder += ProcessOnDieInShredder;
    }

    private void UnhookDeaths()
    {
        if (userControl is null) return;
        userControl.OnDie -= ProcessOnDie;
        userControl.OnDieInShredder -= ProcessOnDieInShredder;
    }

    private void StepShredderDrag(float dt)
    {
        if (_shredderPath is not { } path) return;
        _shredderElapsed += dt;
        var t = Math.Clamp(_shredderElapsed / ShredderDragDuration, 0f, 1f);
        hipsRigidbody?.MovePosition(path.Evaluate(EaseFunctions.Evaluate(Ease.InQuad, t)));
        if (t < 1f) return;
        _shredderPath = null;
        if (hipsRigidbody is not null) hipsRigidbody.IsKinematic = false;
        if (Capsule is not null) Capsule.IsTrigger = false;
        if (Body is not null) Body.IsKinematic = false;
        if (headRigidbody is not null) headRigidbody.Transform.LocalScale = Vector3.One;
        ProcessOnDie();
    }
}

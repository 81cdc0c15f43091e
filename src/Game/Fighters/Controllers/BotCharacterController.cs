using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Puppets;
using Engine.Scenes;
using Engine.Tweening;
using Game.Fighters.Character;
using Game.Fighters.Input;

namespace Game.Fighters.Controllers;

/// <summary>
/// A bot fighter: its behaviour runner is ticked right after the fighter's own step (so a decision acts in the
/// next frame); it dies out of play and is hidden a while later unless respawned first. Without a behaviour
/// runner the bot stands idle. The arena's off-screen markers point at it while it lives.
/// </summary>
[SceneComponent]
public sealed class BotCharacterController : BaseCharacterController
{
    /// <summary>Seconds from death to hiding the bot. Default value: 3.</summary>
    [DataField]
    public float timeToHideAfterDie = 3f;

    /// <summary>Whether a dead bot is hidden after <see cref="timeToHideAfterDie"/>. Default value: true.</summary>
    [DataField]
    public bool hideAfterDead = true;

    [Inject] private TweenManager _tweens = null!;

    public override CharacterType CharacterType => CharacterType.Bot;

    /// <summary>The behaviour runner (set by the bots); null: idle.</summary>
    public IBotStateController? StateController { get; set; }

    protected override void OnEnable()
    {
        HideUserBar(true);
        if (indicatorTarget is not null) indicatorTarget.IsActive = true;
    }

    protected override void OnDisable()
    {
        _tweens.Kill(this);
    }

    public override void Tick()
    {
        base.Tick();
        StateController?.Tick();
        if (!IsAlive && indicatorTarget is { IsActive: true } target) target.IsActive = false;
    }

    public override void ShowUserBar(bool immediate)
    {
        base.ShowUserBar(immediate);
        if (indicatorTarget is not null) indicatorTarget.IsActive = true;
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        SetPuppetState(active ? PuppetMode.Active : PuppetMode.Disabled);
    }

    public override void DisableMovement()
    {
        DisableAI();
        base.DisableMovement();
        SetPuppetState(PuppetMode.Kinematic);
    }

    public override void OnDie()
    {
        if (!IsAlive) return;
        base.OnDie();
        characterController!.Disable();
        if (indicatorTarget is not null) indicatorTarget.IsActive = false;
        if (StateController is { } runner) runner.enable = false;
        if (!hideAfterDead) return;
        _tweens.DelayedCall(timeToHideAfterDie, () => GameObject.SetActive(false), ignoreTimeScale: false).SetId(this);
    }

    public override void RespawnCharacter(Vector3 position, Quaternion rotation)
    {
        _tweens.Kill(this);
        StateController?.Respawn();
        SetActive(true);
        base.RespawnCharacter(position, rotation);
        EnableAI();
    }

    public override void RespawnCharacter(Transform point) => RespawnCharacter(point.Position, point.Rotation);

    public void EnableAI()
    {
        if (StateController is { } runner) runner.enable = true;
        characterController!.Enabled = true;
        userController!.Enabled = true;
    }

    public void DisableAI()
    {
        if (StateController is { } runner) runner.enable = false;
        characterController!.Disable();
    }

    public void SetHideAfterDeath(bool isHide) => hideAfterDead = isHide;

    /// <summary>The bots' action button.</summary>
    public void TryDoAction(bool withAttack) =>
        characterController!.ProcessOnTryDoAction(new ActionData(WithAttack: withAttack, WithGrabAnimation: false, CanGrab: true));

    /// <summary>The bots' action button with a given record (escape by mashing).</summary>
    public void TryDoAction(ActionData data) => characterController!.ProcessOnTryDoAction(data);

    /// <summary>Puts the bot at <paramref name="startPoint"/>, facing its way.</summary>
    public void Spawn(Transform startPoint)
    {
        Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
        characterController!.Transform.LocalRotation = Quaternion.Identity;
        characterController.Teleport(startPoint.Position, startPoint.Rotation);
    }
}

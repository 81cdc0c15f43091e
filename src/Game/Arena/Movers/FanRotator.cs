using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;

namespace Game.Arena.Movers;

/// <summary>
/// Turns a fan (or any spinner) for ever: each loop turns it by <see cref="rotate"/> from where the last loop ended,
/// at <see cref="speed"/> degrees per second with <see cref="ease"/> inside each loop. With a kinematic body the
/// body is turned in the physics step, so its blades sweep fighters and props; without one the object's own
/// rotation is turned on <see cref="updateType"/>.
/// </summary>
[SceneComponent]
public sealed class FanRotator : Component, IFrameUpdate, ILateFrameUpdate, IFixedFrameUpdate
{
    /// <summary>Turn of one loop, degrees about the object's own axes. Default value: (0, 360, 0).</summary>
    [DataField]
    public Vector3 rotate = new(0f, 360f, 0f);

    /// <summary>Degrees per second, above 0. Default value: 180.</summary>
    [DataField]
    [DataRange(0, 1e5, Above = 0)]
    public float speed = 180f;

    /// <summary>Easing inside each loop. Default value: Linear.</summary>
    [DataField]
    public Ease ease = Ease.Linear;

    /// <summary>When a fan without a body turns. Default value: Normal (each frame).</summary>
    [DataField]
    public UpdateType updateType = UpdateType.Normal;

    /// <summary>The kinematic body to turn; none: the object itself.</summary>
    [DataField]
    public Rigidbody? rb;

    [Inject] private Time _time = null!;

    private Quaternion _start = Quaternion.Identity;
    private double _elapsed;

    /// <summary>Seconds of one loop.</summary>
    public float LoopDuration => rotate.Length() / speed;

    /// <summary>The turn from the start pose after <paramref name="seconds"/> of turning.</summary>
    public Quaternion TurnAfter(double seconds)
    {
        var loop = LoopDuration;
        if (!(loop > 0f) || !float.IsFinite(loop)) return Quaternion.Identity;
        var loops = Math.Floor(seconds / loop);
        var within = (float)((seconds - loops * loop) / loop);
        var axis = Vector3.Normalize(rotate);
        // A turn about one axis repeats every 720 degrees as a rotation; keeping the angle small keeps it exact.
        var degrees = (rotate.Length() * (loops + EaseFunctions.Evaluate(ease, within))) % 720.0;
        return Quaternion.CreateFromAxisAngle(axis, (float)(degrees * Math.PI / 180.0));
    }

    public void OnUpdate()
    {
        if (Body is null && updateType == UpdateType.Normal) Turn(_time.DeltaTime);
    }

    public void OnLateUpdate()
    {
        if (Body is null && updateType == UpdateType.Late) Turn(_time.DeltaTime);
    }

    public void OnFixedUpdate()
    {
        if (Body is not null || updateType == UpdateType.Fixed) Turn(_time.FixedDeltaTime);
    }

    protected override void Start() => _start = Body?.Rotation ?? Transform.LocalRotation;

    private Rigidbody? Body => rb is { IsDestroyed: false, IsKinematic: true } body ? body : null;

    private void Turn(float dt)
    {
        _elapsed += dt;
        var rotation = Quaternion.Normalize(_start * TurnAfter(_elapsed));
        if (Body is { } body) body.MoveRotation(rotation);
        else Transform.LocalRotation = rotation;
    }
}

using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Fighters.Controllers;

namespace Game.Arena.Water;

/// <summary>
/// A floating body that carries a respawn spot: it freezes (kinematic) whenever any fighter dies, so a fighter
/// brought back finds it where it was, and floats again 2 s after each respawn, stopped. Each respawn keeps its own
/// wait; a death during one freezes it at once, and the wait still releases it when it ends.
/// </summary>
[SceneComponent]
public sealed class WaterRespawnPoint : Component, IFixedFrameUpdate
{
    public const float ReleaseDelay = 2f;

    [DataField]
    [DataRequired]
    public Rigidbody? targetRigidbody;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private Time _time = null!;

    private readonly HazardRoutines _waits;
    private IDisposable? _died;
    private IDisposable? _respawned;

    public WaterRespawnPoint() => _waits = new HazardRoutines(this);

    /// <summary>Releases still waiting.</summary>
    public int PendingReleases => _waits.Count;

    [Inject]
    public void Subscribe()
    {
        _died = _signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterDieSignal, _ => Freeze());
        _respawned = _signalBus.SubscribeId<BaseCharacterController>(BaseCharacterController.CharacterRespawnSignal, _ => _waits.Start(ReleaseLater()));
    }

    public void OnFixedUpdate() => _waits.Advance(_time.FixedDeltaTime);

    private void Freeze()
    {
        if (targetRigidbody is not { IsDestroyed: false } body) return;
        // A kinematic body here keeps the velocity it had: stopped, it stays where it was frozen.
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = true;
    }

    private IEnumerator<Wait> ReleaseLater()
    {
        yield return Wait.ForSeconds(ReleaseDelay);
        if (targetRigidbody is not { IsDestroyed: false } body) yield break;
        body.IsKinematic = false;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        _waits.StopAll();
        _died?.Dispose();
        _respawned?.Dispose();
    }
}

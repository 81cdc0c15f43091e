using Engine.Json;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;
using Range = Game.Arena.Destroyables.Range;

namespace Game.Arena.Trains;

/// <summary>
/// One car of the train: it sways from the start; once the match has run <see cref="startDelay"/> seconds its drop
/// zones stop being throw targets and it warns, waits and falls, taking whoever is on it.
/// </summary>
[SceneComponent]
public sealed class TrainCarEntity : Component
{
    [DataField]
    [DataRequired]
    public TrainCarFallEntity? fallEntity;

    [DataField]
    public TrainIdleAnimation? trainIdleAnimation;

    /// <summary>False: the car only sways. Default value: true.</summary>
    [DataField]
    public bool canFall = true;

    [DataField]
    [DataRange(0, 3600)]
    public float startDelay;

    [DataField]
    public Range fallDelay = new();

    [DataField]
    public BoundZone[]? dropZones;

    private bool _subscribed;

    public void Initialize()
    {
        if (fallEntity is not { IsDestroyed: false } fall) return;
        fall.Initialize(new BaseEntityData { DestroyDelay = fallDelay });
        if (_subscribed) return;
        fall.OnDestroyStarted += OnDestroyStarted;
        _subscribed = true;
    }

    public IEnumerator<Wait> Run()
    {
        if (!canFall) yield break;
        yield return Wait.ForSeconds(startDelay);
        if (dropZones is not null)
            foreach (var zone in dropZones)
                if (zone is { IsDestroyed: false }) zone.live = false;
        if (fallEntity is { IsDestroyed: false } fall) yield return Wait.For(fall.DestroyEntity());
    }

    private void OnDestroyStarted()
    {
        Unsubscribe();
        if (trainIdleAnimation is { IsDestroyed: false } sway) sway.Stop();
    }

    private void Unsubscribe()
    {
        if (!_subscribed || fallEntity is null) return;
        fallEntity.OnDestroyStarted -= OnDestroyStarted;
        _subscribed = false;
    }

    protected override void OnDestroy() => Unsubscribe();
}

using Engine.Json;
using Engine.Scenes;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;
using Game.Arena.Zones;

namespace Game.Arena.Trains;

/// <summary>
/// A car's fall: its warning, a random wait, then its nodes go dead, its dead zone switches on, its walls shake their
/// climbers off and its key-framed fall plays; 2 s later it is gone.
/// </summary>
[SceneComponent]
public sealed class TrainCarFallEntity : BaseDestroyableEntity
{
    /// <summary>Seconds from the fall to the car switching off.</summary>
    public const float HideDelay = 2f;

    [DataField]
    [DataRequired]
    public BaseEntityAnimation? destroyAnimation;

    /// <summary>Switched on at the fall; none = no dead zone.</summary>
    [DataField]
    public GameObject? deadZone;

    [DataField]
    public ClimbZone[] climbZones = [];

    /// <summary>Raised when the fall begins, after the wait.</summary>
    public event Action OnDestroyStarted = () => { };

    /// <summary>True from the fall on.</summary>
    public bool HasFallen { get; private set; }

    public override IEnumerator<Wait> DestroyEntity()
    {
        yield return Wait.For(PrepareDestroy());
        yield return Wait.ForSeconds(entityData.DestroyDelay.RandomValue(Random));
        OnDestroyStarted();
        StartDestroy();
        HasFallen = true;
        MarkNodes(false, prepareToDead: false);
        if (deadZone is { IsDestroyed: false } zone) zone.SetActive(true);
        foreach (var wall in climbZones)
            if (wall is { IsDestroyed: false }) wall.FaintAllCharacter();
        destroyAnimation?.PlayOwn();
        yield return Wait.ForSeconds(HideDelay);
        GameObject.SetActive(false);
    }
}

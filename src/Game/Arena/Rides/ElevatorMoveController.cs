using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;
using Game.Arena.Movers;

namespace Game.Arena.Rides;

/// <summary>
/// A pair of elevators that, from the match's start, each time their last action ends either wait or send one of
/// them up by <see cref="moveDistance"/>, hold it there and bring it back down. Their climb stoppers are on during a
/// ride. Each cage is a kinematic body driven in the physics step, so it lifts whoever stands in it.
/// </summary>
[SceneComponent]
public sealed class ElevatorMoveController : RideSequences
{
    /// <summary>Percent chance of waiting. Default value: 30.</summary>
    [DataField]
    [DataRange(-1, 100)]
    public int waitChance = 30;

    /// <summary>Seconds of a wait, drawn between x and y. Default value: (1, 3).</summary>
    [DataField]
    public Vector2 waitTimeBounds = new(1f, 3f);

    [DataField]
    [DataRequired]
    public Transform? firstElevator;

    [DataField]
    [DataRequired]
    public Transform? secondElevator;

    /// <summary>Seconds held at the top. Default value: 2.</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public float moveWait = 2f;

    /// <summary>Seconds of each way.</summary>
    [DataField]
    [DataRange(0, 1e4, Above = 0)]
    public float moveDuration = 3f;

    [DataField]
    [DataRequired]
    public Transform? defaultFirstElevatorPoint;

    [DataField]
    [DataRequired]
    public Transform? defaultSecondElevatorPoint;

    /// <summary>Metres up along the elevator's up axis.</summary>
    [DataField]
    [DataRange(-1e3, 1e3)]
    public float moveDistance = 4f;

    [Inject] private Time _time = null!;

    protected override IEnumerator<Wait> NextAction() =>
        PercentChance.Succeeds(waitChance, Random) ? WaitAWhile(waitTimeBounds) : Ride();

    private IEnumerator<Wait> Ride()
    {
        CurrentAction = "ride";
        var second = PercentChance.Draw(Random) > 50;
        var cage = second ? secondElevator : firstElevator;
        var home = second ? defaultSecondElevatorPoint : defaultFirstElevatorPoint;
        if (cage is null || home is null) yield break;
        SetStoppers(true);
        var rest = home.Position;
        yield return Wait.For(PieceTween.Move(cage, rest + cage.Up * moveDistance, moveDuration, Ease.Linear, _time));
        yield return Wait.ForSeconds(moveWait);
        yield return Wait.For(PieceTween.Move(cage, rest, moveDuration, Ease.Linear, _time));
        SetStoppers(false);
    }
}

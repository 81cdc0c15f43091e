using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;
using Game.Arena.Movers;

namespace Game.Arena.Rides;

/// <summary>
/// A pair of cars that, from the match's start, each time their last action ends either wait, or drive one car a
/// short way forward and back, or ram one into the other: the rammer hits, the doors of both cars burst open, it
/// backs off while the other shakes. The climb stoppers of the cars are on during a ram. Cars are kinematic bodies
/// driven in the physics step, so they shove whoever stands in their way.
/// </summary>
[SceneComponent]
public sealed class CarMoveController : RideSequences
{
    /// <summary>Percent chance of waiting. Default value: 30.</summary>
    [DataField]
    [DataRange(-1, 100)]
    public int waitChance = 30;

    /// <summary>Percent chance of a ram when not waiting. Default value: 30.</summary>
    [DataField]
    [DataRange(-1, 100)]
    public int hitCarChance = 30;

    /// <summary>Seconds of a wait, drawn between x and y. Default value: (1, 3).</summary>
    [DataField]
    public Vector2 carWaitTimeBounds = new(1f, 3f);

    [DataField]
    [DataRequired]
    public Transform? firstCar;

    [DataField]
    [DataRequired]
    public Transform? secondCar;

    /// <summary>Seconds of the rammer's way to its hit point, and of its way back.</summary>
    [DataField]
    [DataRange(0, 1e4, Above = 0)]
    public float hitDuration = 0.6f;

    /// <summary>Seconds of each way of a drive.</summary>
    [DataField]
    [DataRange(0, 1e4, Above = 0)]
    public float moveDuration = 1.5f;

    [DataField]
    [DataRequired]
    public Transform? hitPointForFirstCar;

    [DataField]
    [DataRequired]
    public Transform? hitPointForSecondCar;

    [DataField]
    [DataRequired]
    public Transform? defaultFirstCarPoint;

    [DataField]
    [DataRequired]
    public Transform? defaultSecondCarPoint;

    /// <summary>Metres of a drive along the car's forward axis.</summary>
    [DataField]
    [DataRange(-1e3, 1e3)]
    public float moveDistance = 2f;

    [DataField]
    [DataRange(0, 1e4)]
    public float shakeDuration = 0.6f;

    [DataField]
    [DataRange(0, 1000)]
    public int shakeVibrato = 10;

    [DataField]
    [DataRange(0, 100)]
    public float shakeStrength = 1f;

    [DataField]
    [DataRange(0, 1000)]
    public int shakeRotationVibrato = 10;

    [DataField]
    [DataRange(0, 360)]
    public float shakeRotationStrength = 1f;

    [DataField]
    [DataRequired]
    public Transform? firstCarDoorExplosionPoint;

    [DataField]
    [DataRequired]
    public Transform? secondCarDoorExplosionPoint;

    /// <summary>Force of the burst on each door body (ordinary force, one step).</summary>
    [DataField]
    [DataRange(0, 1e7)]
    public float doorExplosionForce = 1000f;

    [DataField]
    [DataRange(0, 1e3)]
    public float doorExplosionRadius = 3f;

    [DataField]
    public Rigidbody?[] firstCarDoorRbs = [];

    [DataField]
    public Rigidbody?[] secondCarDoorRbs = [];

    [Inject] private Time _time = null!;
    [Inject] private TweenManager _tweens = null!;

    /// <summary>How many rams have burst the doors.</summary>
    public int DoorBursts { get; private set; }

    protected override IEnumerator<Wait> NextAction()
    {
        if (PercentChance.Succeeds(waitChance, Random)) return WaitAWhile(carWaitTimeBounds);
        return PercentChance.Succeeds(hitCarChance, Random) ? Ram() : Drive();
    }

    private IEnumerator<Wait> Drive()
    {
        CurrentAction = "drive";
        var second = PercentChance.Draw(Random) > 50;
        var car = second ? secondCar : firstCar;
        var home = second ? defaultSecondCarPoint : defaultFirstCarPoint;
        if (car is null || home is null) yield break;
        var rest = home.Position;
        yield return Wait.For(PieceTween.Move(car, rest + car.Forward * moveDistance, moveDuration, _tweens.DefaultEase, _time));
        yield return Wait.For(PieceTween.Move(car, rest, moveDuration, _tweens.DefaultEase, _time));
    }

    private IEnumerator<Wait> Ram()
    {
        CurrentAction = "ram";
        var second = PercentChance.Draw(Random) > 50;
        var rammer = second ? secondCar : firstCar;
        var other = second ? firstCar : secondCar;
        var hitPoint = second ? hitPointForSecondCar : hitPointForFirstCar;
        var rammerHome = second ? defaultSecondCarPoint : defaultFirstCarPoint;
        var otherHome = second ? defaultFirstCarPoint : defaultSecondCarPoint;
        if (rammer is null || other is null || hitPoint is null || rammerHome is null || otherHome is null) yield break;
        SetStoppers(true);
        yield return Wait.For(PieceTween.Move(rammer, hitPoint.Position, hitDuration, Ease.Linear, _time));
        BurstDoors();
        yield return Wait.For(Together(
            PieceTween.Move(rammer, rammerHome.Position, hitDuration, Ease.Linear, _time),
            PieceTween.Shake(other, shakeDuration, new Vector3(shakeStrength, 0f, 0f), shakeVibrato, 0f,
                new Vector3(0f, shakeRotationStrength, 0f), shakeRotationVibrato, 90f, Random, _time)));
        yield return Wait.For(PieceTween.Move(other, otherHome.Position, 0.1f, Ease.Linear, _time));
        SetStoppers(false);
    }

    /// <summary>Every door body of both cars is blown open from its own car's door point.</summary>
    public void BurstDoors()
    {
        DoorBursts++;
        Burst(firstCarDoorRbs, firstCarDoorExplosionPoint);
        Burst(secondCarDoorRbs, secondCarDoorExplosionPoint);
    }

    private void Burst(Rigidbody?[] doors, Transform? centre)
    {
        if (centre is null) return;
        foreach (var door in doors)
            if (door is { IsDestroyed: false }) door.AddExplosionForce(doorExplosionForce, centre.Position, doorExplosionRadius, 0f, ForceMode.Force);
    }
}

using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Session.Signals;

namespace Game.Arena.Platforms;

/// <summary>
/// The platforms' cycle, from the match start until it stops: a wait, all live platforms drift out, stay out, drift
/// back, and one of them falls; again and again. By default the last platform never falls; when every one may fall,
/// the fall of the last ends the level (<see cref="LevelEndSignal"/>) and the cycle idles from then on.
/// </summary>
[SceneComponent]
public sealed class PlatformsController : HazardLevelComponent
{
    [DataField]
    public PlatformMoveController[] platformMoveControllers = [];

    /// <summary>Seconds before each move out. Default value: 5.</summary>
    [DataField]
    [DataRange(0, 3600, Above = 0)]
    public float moveOutDelay = 5f;

    [DataField]
    [DataRange(0, 3600, Above = 0)]
    public float moveOutDuration = 2f;

    /// <summary>Seconds held out. Default value: 3.</summary>
    [DataField]
    [DataRange(0, 3600, Above = 0)]
    public float moveInDelay = 3f;

    [DataField]
    [DataRange(0, 3600, Above = 0)]
    public float moveInDuration = 3f;

    /// <summary>The falling platform is drawn at random (else the first live one). Default value: false.</summary>
    [DataField]
    public bool randomDestroy;

    /// <summary>The last platform never falls. Default value: true.</summary>
    [DataField]
    public bool needToLeaveOne = true;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private RandomSource _randomSource = null!;

    private readonly List<PlatformMoveController> _livePlatforms = new();
    private Random? _random;

    public IReadOnlyList<PlatformMoveController> LivePlatforms => _livePlatforms;

    /// <summary>True while the cycle runs.</summary>
    public bool IsCycling => Routines.Count > 0;

    public override void Run()
    {
        _random ??= _randomSource.Create($"platforms:{Transform.Path}");
        _livePlatforms.Clear();
        foreach (var platform in platformMoveControllers)
        {
            if (platform is not { IsDestroyed: false }) continue;
            _livePlatforms.Add(platform);
            platform.Init();
        }

        Routines.StopAll();
        Routines.Start(Cycle());
    }

    /// <summary>Ends the cycle and the wait for a running fall; a platform already falling finishes its fall.</summary>
    public override void Stop() => Routines.StopAll();

    private IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            if (_livePlatforms.Count == 0)
            {
                // Nothing left to move or fell: the cycle has done its work.
                yield break;
            }

            yield return Wait.ForSeconds(moveOutDelay);
            foreach (var platform in _livePlatforms) platform.MoveOut(moveOutDuration);
            yield return Wait.ForSeconds(moveOutDuration + moveInDelay);
            foreach (var platform in _livePlatforms) platform.MoveIn(moveInDuration);
            yield return Wait.ForSeconds(moveInDuration);
            yield return Wait.For(DestroyStep());
        }
    }

    private IEnumerator<Wait> DestroyStep()
    {
        if (_livePlatforms.Count == 0) yield break;
        if (_livePlatforms.Count == 1 && needToLeaveOne) yield break;
        var index = randomDestroy ? _random!.Next(_livePlatforms.Count) : 0;
        var victim = _livePlatforms[index];
        _livePlatforms.RemoveAt(index);
        yield return Wait.For(victim.Destroy());
        if (_livePlatforms.Count == 0) _signalBus.TryFire(new LevelEndSignal());
    }
}

using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Engine.Tweening;
using Game.Arena.Hazards;

namespace Game.Arena.Movers;

/// <summary>
/// A cloud (or any travelling piece) that, from the match's start, visits each of its points in turn and comes back
/// to its home point after each, for ever: linear moves of <see cref="moveDuration"/> with a stop of
/// <see cref="pointWaitDuration"/> at each point. The positions are taken when the match starts it.
/// </summary>
[SceneComponent]
public sealed class CloudMoveController : HazardLevelComponent
{
    [DataField]
    [DataRequired]
    public Transform? moveTransform;

    [DataField]
    [DataRequired]
    public Transform? defaultPoint;

    [DataField]
    public Transform?[] movePoints = [];

    /// <summary>Seconds of each way, above 0. Default value: 3.</summary>
    [DataField]
    [DataRange(0, 1e4, Above = 0)]
    public float moveDuration = 3f;

    /// <summary>Seconds of the stop at a point. Default value: 1.</summary>
    [DataField]
    [DataRange(0, 1e4)]
    public float pointWaitDuration = 1f;

    [Inject] private Time _time = null!;

    private HazardRoutine? _moveSequence;

    /// <summary>True from the match's start to its stop.</summary>
    public bool IsMoving => _moveSequence is { IsDone: false };

    public override void Run()
    {
        Routines.Stop(_moveSequence);
        _moveSequence = null;
        if (moveTransform is null || defaultPoint is null) return;
        var home = defaultPoint.Position;
        var points = movePoints.OfType<Transform>().Select(p => p.Position).ToArray();
        if (points.Length == 0) return;
        _moveSequence = Routines.Start(Loop(moveTransform, home, points));
    }

    public override void Stop()
    {
        Routines.Stop(_moveSequence);
        _moveSequence = null;
    }

    private IEnumerator<Wait> Loop(Transform piece, System.Numerics.Vector3 home, System.Numerics.Vector3[] points)
    {
        while (true)
        {
            foreach (var point in points)
            {
                yield return Wait.For(PieceTween.Move(piece, point, moveDuration, Ease.Linear, _time));
                yield return Wait.ForSeconds(pointWaitDuration);
                yield return Wait.For(PieceTween.Move(piece, home, moveDuration, Ease.Linear, _time));
            }
        }
    }
}

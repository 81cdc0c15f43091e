using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;

namespace Game.Arena.Scenery;

/// <summary>
/// A background item that loops a move-and-turn: each cycle it starts at its start pose and moves and turns
/// linearly to its target pose over <see cref="moveDuration"/>, then begins again. Starting it while it cycles
/// begins its one cycle again from the start (never a second cycle on top).
/// </summary>
[SceneComponent]
public sealed class EnvironmentItem : Component, IFrameUpdate
{
    /// <summary>What moves; default: this object.</summary>
    [DataField]
    public Transform? movementTarget;

    [DataField]
    public Vector3 startPoint;

    [DataField]
    public Vector3 startEulerAngles;

    [DataField]
    public Vector3 targetPoint;

    [DataField]
    public Vector3 targetEulerAngles;

    /// <summary>Seconds of one cycle, above 0. Default value: 5.</summary>
    [DataField]
    [DataRange(0, 1e6, Above = 0)]
    public float moveDuration = 5f;

    [Inject] private Time _time = null!;

    private double _elapsed;

    public bool IsCycling { get; private set; }

    /// <summary>How many cycles have begun since the last start (the first counts).</summary>
    public long CyclesBegun { get; private set; }

    private Transform Target => movementTarget ?? Transform;

    public void BeginCycle()
    {
        IsCycling = true;
        _elapsed = 0;
        CyclesBegun = 1;
        Place(0f);
    }

    public void StopCycle() => IsCycling = false;

    public void OnUpdate() => Advance(_time.DeltaTime);

    /// <summary>Moves the cycle on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsCycling) return;
        if (!(moveDuration > 0f))
        {
            Place(0f);
            return;
        }

        _elapsed += deltaTime;
        var cycles = Math.Floor(_elapsed / moveDuration);
        CyclesBegun = 1 + (long)cycles;
        Place((float)((_elapsed - cycles * moveDuration) / moveDuration));
    }

    private void Place(float t)
    {
        var from = MathUtil.FromEulerDegrees(startEulerAngles);
        var to = MathUtil.FromEulerDegrees(targetEulerAngles);
        Target.SetPositionAndRotation(Vector3.Lerp(startPoint, targetPoint, t), Quaternion.Slerp(from, to, t));
    }

    protected override void OnDestroy() => IsCycling = false;
}

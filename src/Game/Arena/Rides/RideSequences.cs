using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Randomness;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Fighters.Climbing;

namespace Game.Arena.Rides;

/// <summary>
/// What the cars and the elevators share: one running sequence at a time from the match's start to its stop, a
/// seeded draw for every random choice, and the climb stoppers of their pieces switched on while a piece moves.
/// </summary>
public abstract class RideSequences : HazardLevelComponent
{
    [DataField]
    public EnvironmentClimbStopper?[] environmentClimbStoppers = [];

    [Inject] private RandomSource _randomSource = null!;
    [Inject] private Time _time = null!;

    private Random? _random;
    private HazardRoutine? _sequence;

    protected Random Random => _random ??= _randomSource.Create($"ride:{Transform.Path}");

    /// <summary>True while a sequence runs (from the match's start to its stop).</summary>
    public bool IsRunning => _sequence is { IsDone: false };

    /// <summary>What the running sequence does now: "wait", "drive", "ram" or "ride"; empty when stopped.</summary>
    public string CurrentAction { get; protected set; } = "";

    /// <summary>How many actions have been chosen since the scene began.</summary>
    public int ActionsChosen { get; private set; }

    public override void Run()
    {
        EndSequence();
        _sequence = Routines.Start(Cycle());
    }

    public override void Stop() => EndSequence();

    /// <summary>The next action, chosen at random.</summary>
    protected abstract IEnumerator<Wait> NextAction();

    protected void SetStoppers(bool enabled)
    {
        foreach (var stopper in environmentClimbStoppers)
            if (stopper is { IsDestroyed: false }) stopper.Enabled = enabled;
    }

    /// <summary>Runs <paramref name="branches"/> side by side until all have ended.</summary>
    protected IEnumerator<Wait> Together(params IEnumerator<Wait>[] branches)
    {
        var running = branches.Select(Routines.Start).ToList();
        yield return Wait.WhileNot(() => running.All(r => r.IsDone));
    }

    /// <summary>Waits a time drawn between <paramref name="bounds"/>.x and .y seconds.</summary>
    protected IEnumerator<Wait> WaitAWhile(Vector2 bounds)
    {
        CurrentAction = "wait";
        yield return Wait.ForSeconds(bounds.X + (float)Random.NextDouble() * (bounds.Y - bounds.X));
    }

    protected override void OnDisable() => EndSequence();

    private IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            ActionsChosen++;
            var began = _time.GameTime;
            yield return Wait.For(NextAction());
            // An action that took no time (a zero wait) leaves the next choice to the next step, never a busy loop.
            if (_time.GameTime <= began) yield return Wait.NextStep;
        }
    }

    private void EndSequence()
    {
        Routines.StopAll();
        _sequence = null;
        CurrentAction = "";
    }
}

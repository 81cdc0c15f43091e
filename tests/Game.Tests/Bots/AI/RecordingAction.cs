using Game.Bots.AI;

namespace Game.Tests.Bots.AI;

/// <summary>An action that writes "enter X", "tick X" and "exit X" into a shared list, and can start a routine from its tick.</summary>
internal sealed class RecordingAction(string name, List<string> calls) : BaseAction
{
    /// <summary>When set, each tick starts this routine (keyed by the action).</summary>
    public Func<StateController, IEnumerable<BotWait>>? Routine { get; set; }

    /// <summary>When set, the tick throws this.</summary>
    public Exception? Throw { get; set; }

    public override void OnEnter(StateController controller) => calls.Add($"enter {name}");

    public override void Tick(StateController controller)
    {
        calls.Add($"tick {name}");
        if (Throw is not null) throw Throw;
        if (Routine is not null) controller.Scheduler.Start(controller, this, Routine(controller));
    }

    public override void OnExit(StateController controller) => calls.Add($"exit {name}");
}

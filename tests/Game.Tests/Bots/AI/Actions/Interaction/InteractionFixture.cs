using System.Numerics;
using Engine.Scenes;
using Game.Arena.Destructibles;
using Game.Bots.AI;
using Game.Bots.Navigation;
using Game.Fighters.Controllers;
using Game.Fighters.Weapons;

namespace Game.Tests.Bots.AI.Actions.Interaction;

/// <summary>
/// The bot-brain world with the things interaction actions work on (<see cref="InteractionThings"/>), and a way to
/// drive one action by hand (its steps called as a state would call them, the
/// world's frames running the arena's scheduler between ticks).
/// </summary>
internal sealed class InteractionFixture : IDisposable
{
    private InteractionThings? _things;

    /// <param name="graph">The arena's navigation graph, if the test needs one.</param>
    public InteractionFixture(PathfinderGraph? graph = null)
    {
        Brain = new BotBrainFixture(graph);
    }

    public BotBrainFixture Brain { get; }

    public HeadlessWorld World => Brain.World;

    public Scene Scene => World.Scene;

    public BotScheduler Scheduler => Brain.Scheduler;

    /// <summary>A bot standing at <paramref name="feet"/> whose runner does not think on its own: tests call the action's steps.</summary>
    public StateController IdleBot(Vector3 feet)
    {
        var bot = Brain.Bot(feet, enabled: false);
        // Placed again once the fighter has started: its first frame puts the capsule back at the template's place.
        Brain.Step();
        bot.Bot!.Teleport(feet, Quaternion.Identity);
        Brain.Step(2);
        return bot;
    }

    /// <summary>Body points, crates and bats in this world.</summary>
    public InteractionThings Things => _things ??= new InteractionThings(World);

    public PlayerBodyProvider BodyPoint(Vector3 at) => Things.BodyPoint(at);

    public ObjectSwitcher Crate(Vector3 at) => Things.Crate(at);

    public RagdollPropTumble Bat(Vector3 at) => Things.Bat(at);

    /// <summary>
    /// Runs <paramref name="frames"/> frames, ticking <paramref name="action"/> for <paramref name="bot"/> before each
    /// (as its state would) and calling <paramref name="watch"/> after each.
    /// </summary>
    public void Tick(BaseAction action, StateController bot, int frames, Action? watch = null)
    {
        for (var i = 0; i < frames; i++)
        {
            action.Tick(bot);
            World.Step();
            watch?.Invoke();
        }
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => Brain.Dispose();
}

using Engine.Logging;
using Engine.Randomness;
using Game.Bots.AI;
using Game.Bots.Navigation;
using Game.Bots.Difficulty;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>
/// The arena's bot registry: every bot the arena spawns goes through it into <see cref="BotsContainer"/>. It also gives
/// the bots the arena's navigation graph and their seeded random stream, and answers how many bots attack a fighter.
/// </summary>
public sealed class BotManager
{
    private readonly BotsContainer _botsContainer;
    private readonly List<BotCharacterController> _bots = new();

    /// <param name="pathfinderGraph">The arena's navigation graph; none for an arena without one.</param>
    /// <param name="difficulty">The run's difficulty service, refreshed for this arena's bots (none in tests that need no key).</param>
    public BotManager(BotsContainer botsContainer, RandomSource randomSource, PathfinderGraph? pathfinderGraph = null, BotDifficultyController? difficulty = null)
    {
        _botsContainer = botsContainer;
        PathGraph = pathfinderGraph;
        Random = randomSource.Create("bots");
        difficulty?.Refresh();
    }

    public IReadOnlyList<BotCharacterController> Bots => _bots;

    /// <summary>The arena's navigation graph; null for an arena without one (bots then find no node).</summary>
    public PathfinderGraph? PathGraph { get; }

    /// <summary>The arena's bots' draws (weighted transitions, random targets and nodes), seeded by the run.</summary>
    public Random Random { get; }

    /// <summary>Hands the bot to <see cref="BotsContainer"/> (kept once there, switched off) and appends it here.</summary>
    public void RegisterBot(BotCharacterController bot)
    {
        _botsContainer.RegisterBot(bot);
        // Kept once here as in the container, so a second registration cannot double-count its targets.
        if (!_bots.Contains(bot)) _bots.Add(bot);
        Log.Debug("Bot registered: " + bot.GameObject.Name);
    }

    /// <summary>Forgets the arena's bots here and in <see cref="BotsContainer"/> (the arena is going away).</summary>
    public void Clear()
    {
        _botsContainer.Clear();
        _bots.Clear();
    }

    /// <summary>The bots other than <paramref name="owner"/> whose attack target is <paramref name="target"/>'s body point.</summary>
    public int CountTargetedTo(BaseCharacterController target, BaseCharacterController? owner)
    {
        if (target.BodyProvider is not { } body) return 0;
        var count = 0;
        foreach (var bot in _bots)
        {
            if (ReferenceEquals(bot, owner)) continue;
            if (bot.StateController is StateController brain && ReferenceEquals(brain.Data.AttackTarget, body)) count++;
        }
        return count;
    }
}

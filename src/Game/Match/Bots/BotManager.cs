using Engine.Logging;
using Game.Fighters.Controllers;

namespace Game.Match.Bots;

/// <summary>The arena's bot registry: every bot the arena spawns goes through it into <see cref="BotsContainer"/>.</summary>
public sealed class BotManager
{
    private readonly BotsContainer botsContainer;
    private readonly List<BotCharacterController> bots = new();

    public BotManager(BotsContainer botsContainer)
    {
        this.botsContainer = botsContainer;
    }

    public IReadOnlyList<BotCharacterController> Bots => bots;

    public void RegisterBot(BotCharacterController bot)
    {
        botsContainer.RegisterBot(bot);
        if (!bots.Contains(bot)) bots.Add(bot);
        Log.Info("Bot registered: " + bot.GameObject.Name);
    }

    /// <summary>Forgets the arena's bots here and in <see cref="BotsContainer"/> (the arena is going away).</summary>
    public void Clear()
    {
        botsContainer.Clear();
        bots.Clear();
    }
}

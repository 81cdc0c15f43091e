using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>
/// The current arena's bots in spawn order, app-wide: counted, switched on one at a time, started and stopped with
/// the match. Requests with an index outside the list are ignored.
/// </summary>
public sealed class BotsContainer
{
    private readonly List<BotCharacterController> _bots = new();

    public IReadOnlyList<BotCharacterController> Bots => _bots;

    public int BotsCount => _bots.Count;

    /// <summary>True when no registered bot is alive (also with no bots).</summary>
    public bool AllBotsDie => _bots.TrueForAll(b => !b.IsAlive);

    /// <summary>Appends the bot unless present, switched off, its name bar hidden until it is enabled.</summary>
    public void RegisterBot(BotCharacterController bot)
    {
        if (!_bots.Contains(bot)) _bots.Add(bot);
        bot.SetActive(false);
        bot.HideUserBar(true);
    }

    public void Clear() => _bots.Clear();

    /// <summary>Switches the bot on and shows its name bar, animated.</summary>
    public void EnableBot(int index)
    {
        if (index < 0 || index >= _bots.Count) return;
        var bot = _bots[index];
        bot.SetActive(true);
        bot.ShowUserBar(false);
    }

    public void SetHideAfterDeath(int index, bool hideAfterDeath)
    {
        if (index < 0 || index >= _bots.Count) return;
        _bots[index].SetHideAfterDeath(hideAfterDeath);
    }

    /// <summary>Every bot's AI on, in order; the bots keep the state they were authored with.</summary>
    public void StartLevel()
    {
        foreach (var bot in _bots) bot.EnableAI();
    }

    /// <summary>
    /// Every bot's AI off and the bot switched off (hidden), in order. The match is over for them: their delayed steps
    /// still waiting (a pick-up, a throw, the end of a strike) are cancelled, since none may act on a switched-off bot.
    /// </summary>
    public void StopLevel()
    {
        foreach (var bot in _bots)
        {
            bot.DisableAI();
            bot.SetActive(false);
            bot.CharacterController.CancelPendingSteps();
        }
    }
}

/*
 * Tests the kill table without a scene, using plain test characters and a real signal bus.
 * Characters are registered first, then deaths and revives are reported, and the table derives
 * from them the scores, the leader mark, the defeat order and the leaderboard. The place returned
 * with the leaderboard counts from zero and is separate from the row index, since the player can
 * be moved up into the last row. The seeded random source keeps the topped-up kills repeatable.
 */
using Engine.Composition;
using Engine.Randomness;
using Game.Fighters.Character;
using Game.Session.Kills;

namespace Game.Tests.Session.Kills;

public sealed class DeathCounterControllerTests
{
    private readonly SignalBus _bus = new();
    private readonly List<int> _playerKilledSignals = new();
    private readonly DeathCounterController _table;
    private readonly TestCharacter _player = new("player", CharacterType.Player);

    public DeathCounterControllerTests()
    {
        // The signal is declared and subscribed before the table exists, so no kill can be
        // reported without being recorded here.
        _bus.DeclareSignal<int>(DeathCounterController.PlayerKilledSignal);
        _bus.SubscribeId<int>(DeathCounterController.PlayerKilledSignal, _playerKilledSignals.Add);
        _table = new DeathCounterController(new RandomSource(7), _bus);
    }

    private TestCharacter[] Bots(int count)
    {
        var bots = Enumerable.Range(1, count).Select(i => new TestCharacter("bot" + i)).ToArray();
        // Registration order matters to the tests: it settles ties for the lead and in the
        // leaderboard. Index 0 is "bot1".
        foreach (var bot in bots) _table.RegisterCharacter(bot);
        return bots;
    }

    [Fact]
    public void PlayerKill_RaisesScoreAndSignal_BotKill_OnlyItsScore_NoKiller_Nothing()
    {
        _table.RegisterCharacter(_player);
        var bots = Bots(3);
        var playerScores = new List<int>();
        var botScores = new List<(CharacterType, int)>();
        _table.OnPlayerScoreUpdate += playerScores.Add;
        _table.OnScoreUpdate += (type, kills) => botScores.Add((type, kills));

        // Three kinds of death in turn: the player's kill reaches the player event and the signal,
        // the bot's kill reaches only the general score event, and the death without a killer adds
        // to the defeat order alone.
        _table.RegisterDeath(bots[0], _player);
        _table.RegisterDeath(bots[1], bots[2]);
        _table.RegisterDeath(bots[2], null);

        Assert.Equal([1], playerScores);
        Assert.Equal([1], _playerKilledSignals);
        Assert.Equal(1, _table.PlayerScore);
        Assert.Equal([(CharacterType.Bot, 1)], botScores);
        Assert.Equal([bots[0], bots[1], bots[2]], _table.DefeatCharactersSequence);
        Assert.Equal([_player], _table.AliveCharacters);
    }

    [Fact]
    public void Leader_NeedsAKill_FirstRegisteredWinsATie_AndADeathWithoutKillerMovesTheMark()
    {
        var bots = Bots(4);
        // A death with no killer leaves everyone at zero kills, and zero is not enough to lead.
        _table.RegisterDeath(bots[3], null);
        Assert.DoesNotContain(bots, b => b.IsLeader);

        var victim = new TestCharacter("victim");
        _table.RegisterCharacter(victim);
        _table.RegisterDeath(victim, bots[1]);
        var victim2 = new TestCharacter("victim2");
        _table.RegisterCharacter(victim2);
        // This makes it 1 to 1 between bots[0] and bots[1]. Although bots[1] scored first, the
        // mark moves to bots[0] because it was registered earlier.
        _table.RegisterDeath(victim2, bots[0]);
        Assert.True(bots[0].IsLeader, "equal kills: the one registered first leads");
        Assert.False(bots[1].IsLeader);

        // The leader dies (no killer): the mark moves on to the next best.
        _table.RegisterDeath(bots[0], null);
        Assert.False(bots[0].IsLeader);
        Assert.True(bots[1].IsLeader);
    }

    [Fact]
    public void DeathTwice_KeepsTheFirstPlaceInTheDefeatOrder_ReviveTakesItOut()
    {
        var bots = Bots(3);
        _table.RegisterDeath(bots[0], null);
        _table.RegisterDeath(bots[1], null);
        _table.RegisterDeath(bots[0], null);
        Assert.Equal([bots[0], bots[1]], _table.DefeatCharactersSequence);

        _table.RegisterRevive(bots[0]);
        Assert.Equal([bots[1]], _table.DefeatCharactersSequence);
        // A revived character joins the end of the living and does not return to its old position,
        // so bots[0] now follows bots[2].
        Assert.Equal([bots[2], bots[0]], _table.AliveCharacters);
    }

    [Fact]
    public void Leaderboard_FiveBotsAlive_PlayerOnlyDead_LastRowIsThePlayerInPlaceFive()
    {
        _table.RegisterCharacter(_player);
        var bots = Bots(5);
        _table.RegisterDeath(_player, bots[2]);

        var rows = _table.GetLeaderboardSequence(4, out var place);

        Assert.Equal(4, rows.Count);
        Assert.Same(_player, rows[^1]);
        Assert.Same(bots[2], rows[0]);
        // Five living bots rank ahead of the dead player, so its zero-based place is 5, although
        // it is shown at row index 3 of 4.
        Assert.Equal(5, place);
    }

    [Fact]
    public void Leaderboard_TwoBotsAlive_ThreeDeadThenThePlayer_PlayerFirstAmongTheDead()
    {
        _table.RegisterCharacter(_player);
        var bots = Bots(5);
        _table.RegisterDeath(bots[0], null);
        _table.RegisterDeath(bots[1], null);
        _table.RegisterDeath(bots[2], null);
        _table.RegisterDeath(_player, null);

        var rows = _table.GetLeaderboardSequence(4, out var place);

        // The living come first, then the dead from latest to earliest: the player died last and
        // leads them at index 2, bots[2] follows, and bots[1] and bots[0] are cut off by the limit
        // of 4.
        Assert.Equal([bots[3], bots[4], _player, bots[2]], rows);
        Assert.Equal(2, place);
    }

    [Fact]
    public void Leaderboard_AskedAgain_GivesTheSameRowsAndKills()
    {
        _table.RegisterCharacter(_player);
        var bots = Bots(4);
        _table.RegisterDeath(_player, null);

        var first = _table.GetLeaderboardSequence(4, out var firstPlace);
        // Copied to an array between the two calls; a lazy query would read the scores only later
        // and hide a second top-up.
        var kills = bots.Select(_table.GetCharacterScore).ToArray();
        Assert.True(kills.Sum() >= 1, "the survivors' kills are topped up while the player is out");
        var second = _table.GetLeaderboardSequence(4, out var secondPlace);

        Assert.Equal(first, second);
        Assert.Equal(firstPlace, secondPlace);
        Assert.Equal(kills, bots.Select(_table.GetCharacterScore).ToArray());
    }

    [Fact]
    public void Leaderboard_TimeUp_LivingPlayerBelowTheRows_TakesTheLastRowWithItsTruePlace()
    {
        var bots = Bots(5);
        _table.RegisterCharacter(_player);
        for (var i = 0; i < 5; i++)
        {
            var victim = new TestCharacter("victim" + i);
            _table.RegisterCharacter(victim);
            // Each bot ends with one kill and the player with none, so the bots fill places 0 to 4
            // and the player is at 5. In a list of 4 the player then replaces bots[3].
            _table.RegisterDeath(victim, bots[i]);
        }

        var rows = _table.GetLeaderboardSequence(4, out var place);

        Assert.Equal([bots[0], bots[1], bots[2], _player], rows);
        Assert.Equal(5, place);
    }

    [Fact]
    public void Clear_EmptiesEverything_AndScoresStartAfresh()
    {
        _table.RegisterCharacter(_player);
        var bots = Bots(2);
        _table.RegisterDeath(bots[0], _player);

        _table.Clear();

        Assert.Equal(0, _table.PlayerScore);
        Assert.Empty(_table.AliveCharacters);
        Assert.Empty(_table.DefeatCharactersSequence);
        // Asking for a character that is no longer registered gives 0 and does not throw.
        Assert.Equal(0, _table.GetCharacterScore(_player));
    }
}

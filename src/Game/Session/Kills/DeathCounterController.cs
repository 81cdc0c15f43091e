using Engine.Composition;
using Engine.Randomness;
using Game.Fighters.Character;
using Game.Utilities;

namespace Game.Session.Kills;

/// <summary>
/// The match's kill table: who is alive, who died in which order, each fighter's kills, the leader (the alive
/// fighter with the most kills, at least one) and the player's score; at the end of a match, the leaderboard rows
/// and the player's place. One app-wide service that outlives arenas; the menu empties it.
/// </summary>
public sealed class DeathCounterController : IDisposable
{
    /// <summary>Fired with the player's new kill count after each kill by the player.</summary>
    public const string PlayerKilledSignal = "OnPlayerKilled";

    private readonly List<KillData> _killDatas = new();
    private readonly List<ICharacterInfo> _defeatCharactersSequence = new();
    private readonly List<ICharacterInfo> _aliveCharacters = new();
    private readonly SignalBus _signalBus;
    private readonly Random _random;
    private bool _survivorsToppedUp;
    private (int Count, List<ICharacterInfo> Rows, int Place)? _leaderboard;

    public DeathCounterController(RandomSource randomSource, SignalBus signalBus)
    {
        _signalBus = signalBus;
        _random = randomSource.Create("death-counter");
    }

    /// <summary>The player's kill count in the current match.</summary>
    public int PlayerScore { get; private set; }

    /// <summary>Raised with the player's kill count after each kill by the player.</summary>
    public event Action<int> OnPlayerScoreUpdate = delegate { };

    /// <summary>Raised with the killer's kind and kill count after each kill by a bot.</summary>
    public event Action<CharacterType, int> OnScoreUpdate = delegate { };

    /// <summary>The defeat order, oldest death first.</summary>
    public IReadOnlyList<ICharacterInfo> DefeatCharactersSequence => _defeatCharactersSequence;

    /// <summary>Every fighter's line of the table, in the order the fighters entered it.</summary>
    public IReadOnlyList<KillData> KillDatas => _killDatas;

    /// <summary>The fighters counted as alive, in registration order.</summary>
    public IReadOnlyList<ICharacterInfo> AliveCharacters => _aliveCharacters;

    /// <summary>Called when a fighter is created; nothing when it is already counted alive.</summary>
    public void RegisterCharacter(ICharacterInfo character)
    {
        if (_aliveCharacters.Contains(character)) return;
        _leaderboard = null;
        _aliveCharacters.Add(character);
        GetKillData(character);
    }

    /// <summary>A fighter came back: out of the defeat order, alive again (at the end of the alive list).</summary>
    public void RegisterRevive(ICharacterInfo character)
    {
        _leaderboard = null;
        _defeatCharactersSequence.Remove(character);
        RegisterCharacter(character);
        _survivorsToppedUp = false;
    }

    /// <summary>The fighter leaves the match for good, with its line of the table (a fighter taken out before it starts).</summary>
    public void Forget(ICharacterInfo character)
    {
        _leaderboard = null;
        _aliveCharacters.Remove(character);
        _defeatCharactersSequence.Remove(character);
        _killDatas.RemoveAll(d => ReferenceEquals(d.Character, character));
    }

    /// <summary>The killed fighter loses its leader mark, joins the defeat order (once) and leaves the alive list.</summary>
    public void RegisterDeath(ICharacterInfo killed)
    {
        _leaderboard = null;
        killed.SetLeader(false);
        if (!_defeatCharactersSequence.Contains(killed)) _defeatCharactersSequence.Add(killed);
        _aliveCharacters.Remove(killed);
    }

    /// <summary>
    /// A death, credited to <paramref name="killer"/> when one is given (it may be dead by now). The player's kill
    /// raises <see cref="OnPlayerScoreUpdate"/> and "OnPlayerKilled", a bot's <see cref="OnScoreUpdate"/>; the
    /// leader is recomputed either way.
    /// </summary>
    public void RegisterDeath(ICharacterInfo killed, ICharacterInfo? killer)
    {
        RegisterDeath(killed);
        if (killer is not null)
        {
            var data = GetKillData(killer);
            data.KillCount++;
            if (killer.CharacterType == CharacterType.Player)
            {
                PlayerScore = data.KillCount;
                OnPlayerScoreUpdate(PlayerScore);
                _signalBus.TryFireId(PlayerKilledSignal, PlayerScore);
            }
            else
            {
                OnScoreUpdate(killer.CharacterType, data.KillCount);
            }
        }

        UpdateLeader();
    }

    /// <summary>The fighter's kill count (an entry with none is made for a fighter the table does not know).</summary>
    public int GetCharacterScore(ICharacterInfo character) => GetKillData(character).KillCount;

    public string GetFormattedCharacterScore(ICharacterInfo character) =>
        GetCharacterScore(character).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The result rows: the alive fighters by kills (most first, table order among equals), then the dead, latest
    /// death first, up to <paramref name="count"/>; the player is always among them, in the last row when it did
    /// not make the cut. <paramref name="playerPlace"/> is the player's 0-based place among all fighters: the alive
    /// by kills, then the dead by death, latest first. While the player is out, the survivors' kills are topped up
    /// once per match; asking again before the next death or revive gives the same rows, place and kills.
    /// </summary>
    public List<ICharacterInfo> GetLeaderboardSequence(int count, out int playerPlace)
    {
        count = Math.Max(1, count);
        if (_leaderboard is { } cached && cached.Count == count)
        {
            playerPlace = cached.Place;
            return cached.Rows.ToList();
        }

        var rows = BuildLeaderboard(count, out playerPlace);
        _leaderboard = (count, rows.ToList(), playerPlace);
        return rows;
    }

    private List<ICharacterInfo> BuildLeaderboard(int count, out int playerPlace)
    {
        var ranking = _killDatas
            .Select((data, index) => (data, index))
            .OrderByDescending(e => e.data.KillCount)
            .ThenBy(e => e.index)
            .Select(e => e.data)
            .Where(d => _aliveCharacters.Contains(d.Character))
            .ToList();
        TopUpSurvivors(ranking);

        var rows = ranking.Take(count).Select(d => d.Character).ToList();
        var reversedDefeat = _defeatCharactersSequence.ReverseList();
        foreach (var dead in reversedDefeat)
        {
            if (rows.Count >= count) break;
            rows.Add(dead);
        }

        var player = _killDatas.Select(d => d.Character).FirstOrDefault(c => c.CharacterType == CharacterType.Player)
                     ?? _defeatCharactersSequence.FirstOrDefault(c => c.CharacterType == CharacterType.Player);
        var rowIndex = player is null ? -1 : rows.IndexOf(player);
        if (rowIndex >= 0 || player is null)
        {
            playerPlace = Math.Max(0, rowIndex);
            return rows;
        }

        // The player did not make the cut: it takes the last row, with its true place.
        var alivePlace = ranking.FindIndex(d => ReferenceEquals(d.Character, player));
        playerPlace = alivePlace >= 0 ? alivePlace : _aliveCharacters.Count + Math.Max(0, reversedDefeat.IndexOf(player));
        if (rows.Count == 0) rows.Add(player);
        else rows[^1] = player;
        return rows;
    }

    /// <summary>Empties the table, the defeat order and the alive list; the player's score goes to 0.</summary>
    public void Clear()
    {
        _killDatas.Clear();
        _defeatCharactersSequence.Clear();
        _aliveCharacters.Clear();
        PlayerScore = 0;
        _survivorsToppedUp = false;
        _leaderboard = null;
    }

    public void Dispose() => Clear();

    private KillData GetKillData(ICharacterInfo character)
    {
        foreach (var data in _killDatas)
        {
            if (ReferenceEquals(data.Character, character)) return data;
        }

        var created = new KillData(character);
        _killDatas.Add(created);
        return created;
    }

    /// <summary>Leader: the first alive fighter with strictly more kills than any before it, at least one.</summary>
    private void UpdateLeader()
    {
        ICharacterInfo? leader = null;
        var best = 0;
        foreach (var character in _aliveCharacters)
        {
            character.SetLeader(false);
            var kills = GetKillData(character).KillCount;
            if (kills <= best) continue;
            best = kills;
            leader = character;
        }

        leader?.SetLeader(true);
    }

    /// <summary>
    /// While the player is out and two or more fighters survive, the survivors' kills grow as if they had fought
    /// on: the first one kill when it has at most one, then a coin toss each while the budget lasts. Done once per
    /// match, so asking for the rows again does not add more.
    /// </summary>
    private void TopUpSurvivors(List<KillData> ranking)
    {
        if (_survivorsToppedUp) return;
        var n = ranking.Count;
        if (n < 2 || ranking.Any(d => d.Character.CharacterType == CharacterType.Player)) return;
        _survivorsToppedUp = true;
        int budget;
        if (ranking[0].KillCount <= 1)
        {
            ranking[0].KillCount++;
            budget = n - 2;
        }
        else
        {
            budget = n - 1;
        }

        for (var i = 0; i < n && budget >= 1; i++)
        {
            var extra = _random.Next(0, 2);
            ranking[i].KillCount += extra;
            budget -= extra;
        }
    }
}

using Engine.Composition;
using Framework.LevelFlow;
using Game.Meta.Leaderboard;

namespace Game.Meta.Results;

/// <summary>
/// Until the arena's leaderboard provider fills the match's result records itself, this fills the two the result
/// queue needs from the player's score, at every level end: the standing (how it ended, first or not) and the coin
/// reward. It listens to the level end's <see cref="SessionArgs"/> signal. Bound app-wide.
/// </summary>
public sealed class ResultRecordsSeam : IDisposable
{
    private readonly PlayerScoreDataProvider _score;
    private readonly IDisposable? _subscription;

    public ResultRecordsSeam(SignalBus signals, PlayerScoreDataProvider score)
    {
        _score = score;
        if (signals.IsDeclared<SessionArgs>()) _subscription = signals.Subscribe<SessionArgs>(Fill);
    }

    public void Fill(SessionArgs args)
    {
        // Updated at every end: a revive keeps the records of the defeat, and the match's real end rewrites them.
        var board = args.GetOrCreateWidgetArgs<LeaderBoardWidgetData>();
        board.FinishType = _score.FinishType;
        board.PlayerFirst = _score.PlayerPlace == 0;
        args.GetOrCreateWidgetArgs<CustomMoneyProfitWidgetData>().Reward = _score.CoinsEarned;
    }

    public void Dispose() => _subscription?.Dispose();
}

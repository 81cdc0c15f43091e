using Engine.Composition;
using Engine.Randomness;
using Framework.LevelFlow;
using Framework.Records;
using Framework.ResultScreen.Widgets;

namespace Framework.ResultScreen;

/// <summary>
/// Adds the result screen's own records to the match's <see cref="SessionArgs"/> each time they are fired at level
/// end: the title and the level number when absent, and the coin multiplier of the level (always rewritten).
/// </summary>
public class ResultScreenSessionFiller : IDisposable
{
    private readonly User _user;
    private readonly ResultScreenData _resultScreenData;
    private readonly LevelMultipliersConfig _levelMultipliersConfig;
    private readonly Random _random;
    private readonly IDisposable? _subscription;

    public ResultScreenSessionFiller(User user, SignalBus signals, ResultScreenData resultScreenData, LevelMultipliersConfig levelMultipliersConfig,
        RandomSource randomSource)
    {
        _user = user;
        _resultScreenData = resultScreenData;
        _levelMultipliersConfig = levelMultipliersConfig;
        _random = randomSource.Create("result-multipliers");
        _subscription = signals.Subscribe<SessionArgs>(OnSessionArgsFill);
    }

    public virtual void OnSessionArgsFill(SessionArgs args)
    {
        if (args.GetWidgetArgs<ResultTitleWidgetData>() is null) args.GetOrCreateWidgetArgs<ResultTitleWidgetData>().IsWin = args.IsWin;
        if (args.GetWidgetArgs<ResultLevelWidgetData>() is null) args.GetOrCreateWidgetArgs<ResultLevelWidgetData>().LevelNumber = _user.Data.CurrentLevelNumber;
        var money = args.GetOrCreateWidgetArgs<MoneyProfitData>();
        money.Multiplier = _levelMultipliersConfig.GetLevelMultiplier(_user.Data.CurrentLevelNumber - 1, _resultScreenData.Data.ProfitMultiplierTryIndex, _random);
        money.IsWin = args.IsWin;
    }

    public void Dispose() => _subscription?.Dispose();
}

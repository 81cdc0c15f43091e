using Framework.Records;

namespace Game.Records;

/// <summary>The match progress record. Writers change a field and call <see cref="DataModel.Save"/>.</summary>
[DataModelKey("Game.Data.CustomLevelData")]
public sealed class CustomLevelData : DataModel<CustomLevelDataModel>, IAutoBindDataModel
{
    public CustomLevelData(IStorage storage) : base(storage)
    {
    }

    /// <summary>Raised after each <see cref="IncreaseMatchesPassed"/>.</summary>
    public event Action OnMatchesWinChanged = delegate { };

    /// <summary>Counts a won match, saves, and raises <see cref="OnMatchesWinChanged"/>.</summary>
    public void IncreaseMatchesPassed()
    {
        Data.MatchedPassed++;
        Save();
        OnMatchesWinChanged();
    }
}

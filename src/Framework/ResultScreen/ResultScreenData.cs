using Framework.Records;

namespace Framework.ResultScreen;

/// <summary>The result screen's saved record (the multiplier offers skipped in a row).</summary>
[DataModelKey("Ostrel.ResultScreen.DataModel.ResultScreenData")]
public sealed class ResultScreenData : DataModel<ResultScreenDataModel>
{
    public ResultScreenData(IStorage storage) : base(storage)
    {
    }
}

namespace Framework.ResultScreen;

/// <summary>The result screen's saved record.</summary>
public sealed class ResultScreenDataModel
{
    /// <summary>Multiplier offers skipped in a row. Default value: 0.</summary>
    public int ProfitMultiplierTryIndex { get; set; }
}

namespace Framework.LevelFlow;

/// <summary>The module the level-end states show with the last result as its arguments.</summary>
public static class ResultScreenModuleName
{
    public const string Name = "ResultScreenModule";
}

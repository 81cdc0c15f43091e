namespace Framework.Modules;

/// <summary>The one table of the module names the code shows and hides modules by.</summary>
public static class ModuleNames
{
    /// <summary>The result screen, shown by the level-end states with the last result as its arguments.</summary>
    public static readonly ModuleName ResultScreenModule = new("ResultScreenModule");

    /// <summary>The rate-us prompt, offered once after a level.</summary>
    public static readonly ModuleName RateUsModule = new("RateUsModule");
}

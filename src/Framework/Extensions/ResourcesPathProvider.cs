namespace Framework.Extensions;

/// <summary>Resource folders read by path.</summary>
public static class ResourcesPathProvider
{
    /// <summary>Folder of the flag sprites; a flag's sprite is this followed by the flag id.</summary>
    public const string FlagIconsPath = "Flags/";
}

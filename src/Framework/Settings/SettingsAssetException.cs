using Framework.Startup;
namespace Framework.Settings;

/// <summary>A settings file that is missing or malformed; the message names the file and the field.</summary>
public sealed class SettingsAssetException : Exception
{
    public SettingsAssetException(string file, string problem, Exception? inner = null)
        : base($"Settings asset '{file}': {problem}", inner)
    {
        File = file;
    }

    /// <summary>The file (or asset name) at fault.</summary>
    public string File { get; }
}

namespace Engine.Tests.Platform;

/// <summary>
/// A test that needs file permissions to stop this process (a file with no read bit cannot be read);
/// skipped, saying why, where they do not (a run as root reads it anyway).
/// </summary>
public sealed class PermissionsFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> PermissionsApply = new(Probe);

    public PermissionsFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "Unix file modes do not apply on Windows.";
        else if (!PermissionsApply.Value)
            Skip = "File permissions do not stop this user (running as root): a file with mode 000 is still readable.";
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var folder = new TempFolder();
        var path = System.IO.Path.Combine(folder.Path, "probe");
        File.WriteAllText(path, "x");
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            File.ReadAllBytes(path);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}

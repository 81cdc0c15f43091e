namespace App.Tests.Smoke;

/// <summary>A test that needs a virtual X server; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (XvfbRunPath is null) Skip = "No X server can be started here: xvfb-run is not installed (apt-get install xvfb xauth).";
    }

    public static string? XvfbRunPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);
}

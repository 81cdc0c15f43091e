/*
 * Starts the built game with dotnet, directly or through xvfb-run, waits for it to end and returns
 * its exit code with its printed text. The shorter Run overloads pass null for the environment
 * changes they leave out and end in the last one.
 */
using System.Diagnostics;

namespace App.Tests.Smoke;

/// <summary>Runs the built game as its own process (optionally under xvfb-run) and collects what it printed.</summary>
internal static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Brawl.dll");

    public static (int ExitCode, string Errors) Run(bool underXvfb, params string[] args) => Run(underXvfb, null, args);

    /// <param name="removeEnvironment">Variables taken out of the game's environment.</param>
    public static (int ExitCode, string Errors) Run(bool underXvfb, string[]? removeEnvironment, params string[] args) =>
        Run(underXvfb, removeEnvironment, null, args);

    /// <param name="removeEnvironment">Variables taken out of the game's environment.</param>
    /// <param name="setEnvironment">Variables set in the game's environment.</param>
    public static (int ExitCode, string Errors) Run(bool underXvfb, string[]? removeEnvironment, IReadOnlyDictionary<string, string>? setEnvironment, params string[] args)
    {
        // The path of xvfb-run is null where it is not installed, so a caller may ask for
        // underXvfb only after checking that, as WindowedFact does by skipping.
        var start = new ProcessStartInfo
        {
            FileName = underXvfb ? WindowedFactAttribute.XvfbRunPath! : "dotnet",
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Removal comes before setting, so a name given in both ends up set.
        foreach (var name in removeEnvironment ?? Array.Empty<string>()) start.Environment.Remove(name);
        foreach (var (name, value) in setEnvironment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (underXvfb)
        {
            // These must precede the DLL: "-a" has xvfb-run pick a free display number, "-s" hands
            // the next item to the X server, and "dotnet" is the command to run.
            foreach (var a in new[] { "-a", "-s", "-screen 0 720x1280x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the game runs; if one filled up, the game would block on
        // writing and never exit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // True kills the whole process tree, since under xvfb-run the game is a child of the
            // process started here.
            process.Kill(true);
            throw new TimeoutException("The game did not exit within 3 minutes.");
        }
        // All of standard error comes before standard output, so positions in the text show time
        // order only within one stream.
        return (process.ExitCode, errors.Result + output.Result);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench.Support;

/// <summary>
/// A release build of the game published into a folder of its own, and runs of it as a separate process, the way a
/// player's machine starts it: every run pays the runtime's start-up and the compilation of the code it runs.
/// </summary>
internal sealed class GameBuild
{
    private GameBuild(string folder)
    {
        Folder = folder;
    }

    /// <summary>Where the build was published.</summary>
    public string Folder { get; }

    public string Dll => Path.Combine(Folder, "Brawl.dll");

    /// <summary>
    /// Publishes src/App in Release into a fresh folder; with <paramref name="readyToRun"/> its assemblies are
    /// compiled ahead of time for this machine's runtime identifier (the runtime still compiles what the images lack).
    /// </summary>
    public static GameBuild Publish(bool readyToRun)
    {
        var root = RepositoryRoot();
        var folder = Path.Combine(Path.GetTempPath(), "brawl-bench-build-" + (readyToRun ? "r2r-" : "jit-") + Guid.NewGuid().ToString("N"));
        var arguments = new List<string> { "publish", Path.Combine(root, "src", "App", "App.csproj"), "-c", "Release", "-o", folder, "-v", "q", "--nologo" };
        if (readyToRun) arguments.AddRange(["-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true"]);
        var (code, output) = Run("dotnet", arguments, root, null);
        if (code != 0) throw new InvalidOperationException($"dotnet publish failed ({code}):\n{output}");
        return new GameBuild(folder);
    }

    /// <summary>Runs the build with <paramref name="arguments"/>; returns its exit code and what it wrote.</summary>
    public (int Code, string Output) Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null) =>
        Run("dotnet", new[] { Dll }.Concat(arguments), Folder, environment);

    public void Delete()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    private static (int Code, string Output) Run(string file, IEnumerable<string> arguments, string workingDirectory, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo(file)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        if (environment is not null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        lock (output) return (process.ExitCode, output.ToString());
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brawl.sln"))) return dir.FullName;
        throw new InvalidOperationException("Brawl.sln not found above " + AppContext.BaseDirectory);
    }
}

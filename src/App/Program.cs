using Engine.Json;
using App.Composition;
using Engine.Composition;
using Engine.Logging;
using Engine.Reactive;
using Engine.Scenes;
using Framework.Settings;
using Framework.Startup;
using App.Demos;
using Framework.Panels;

namespace App;

public static class Program
{
    /// <summary>The permanent scene that holds the app-wide objects (the container's template copies).</summary>
    public const string ProjectSceneName = "GameScene";

    /// <summary>The scene that boots the game: splash, loading, start-up waiters, data models, modules.</summary>
    public const string BootScene = "boot";

    public static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    public static int Run(CommandLineOptions options)
    {
        try
        {
            using var host = new EngineHost(options);
            var projectScene = host.Scenes.CreateScene(ProjectSceneName, permanent: true);
            var project = new ProjectInstallerLists { Installers = { new UIInstaller() } };
            using var container = AppCompositionRoot.Build(host, projectScene, project);
            using var reactiveDefaults = container.Resolve<ReactiveLoopProviders>().InstallAsDefaults();
            // --scene shows one scene on its own (for looking at content); otherwise the game boots.
            host.Scenes.LoadScene(options.Scene ?? BootScene, LoadSceneMode.Additive);
            host.Run();
            return 0;
        }
        catch (Exception e) when (IsSetUpProblem(e))
        {
            // Broken authored data or no display: the message names the file and field, or what to do.
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Error("The game stopped on an error", e);
            return 1;
        }
    }

    private static bool IsSetUpProblem(Exception e) => e is AuthoredDataException or Engine.Rendering.WindowUnavailableException;
}

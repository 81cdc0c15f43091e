using Engine.Json;
using App.Composition;
using App.Validation;
using Engine.Assets;
using Engine.Composition;
using Engine.Logging;
using Engine.Reactive;
using Engine.Scenes;
using Framework.Settings;
using Framework.Startup;
using App.Demos;
using Framework.Panels;
using Game.Fighters.Effects;
using Game.Fighters.Haptics;
using Game.Fighters.Input;
using Game.Fighters.NameBar;
using Game.Developer.StandAlone;
using Game.Match.Installers;
using Services.Installers;
using Game.Session.Kills;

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
            CommandLinePaths.Check(options);
        }
        catch (ArgumentException e)
        {
            return UsageError(e.Message);
        }
        if (options.ShowHelp)
        {
            TerminalOutput.Write(CommandLineOptions.Usage);
            TerminalOutput.Write(SceneList());
            return 0;
        }
        if (options.Validate) return Validate(options.AssetsDirectory ?? AssetPaths.FindAssetsRoot(), TerminalOutput.Out);
        return Run(options);
    }

    /// <summary>Checks every authored file of <paramref name="assetsRoot"/>; writes one line per problem (file: field: message).</summary>
    /// <returns>0 when there is no problem, 1 otherwise.</returns>
    public static int Validate(string assetsRoot, TextWriter output)
    {
        if (!Directory.Exists(assetsRoot))
        {
            output.WriteLine($"{assetsRoot}: (document): the assets folder does not exist");
            return 1;
        }
        var problems = AssetValidator.Validate(assetsRoot);
        foreach (var problem in problems) output.WriteLine(problem);
        output.WriteLine(problems.Count == 0 ? $"{Path.GetFullPath(assetsRoot)}: no problems" : $"{problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The game's own installers, listed before the framework arranges them: the panels' UI, haptics, the game's match services (timer relay, match core, level loading, interstitial gate), its signals, the bots' services, effects, the input and tutorial, and the name bars' switches.
    /// Debug builds add the developer options and their panel last.</summary>
    public static ProjectInstallerLists ProjectInstallers()
    {
        var lists = new ProjectInstallerLists { Installers = { new UIInstaller(), new HapticsInstaller(), new GameInstaller(), new SignalsInstaller(), new Game.Bots.BotsInstaller(), new VFXInstaller(), new ProjectInstaller(), new NameBarInstaller(), new Game.Meta.Skins.Data.SkinDataInstaller(), new Game.Meta.Shop.ShopInstaller(), new Game.Meta.Menu.MenuScreensInstaller(), new Game.Meta.Quests.QuestsInstaller(), new Game.Meta.Leaderboard.LeaderBoardInstaller(), new Game.Meta.Streaks.StreaksInstaller() } };
#if DEBUG
        lists.Installers.Add(new Game.Developer.DebugOptionsInstaller());
#endif
        return lists;
    }

    /// <summary>The desktop stand-ins of the outside services, with their files in the run's data folder.</summary>
    public static DesktopServicesInstaller DesktopServices(CommandLineOptions options, EngineHost host) => new(new DesktopServicesOptions
    {
        DataFolder = host.DataFolderPath,
        RemoteConfig = options.RemoteConfig is { } source ? Services.RemoteConfiguration.RemoteConfigSource.Parse(source) : null,
        FixedStepClock = options.FixedStep,
    });

    /// <summary>Exit code of a command line that cannot run (a bad option or path): one line says why, nothing ran.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Runs the game (or the scene of <c>--scene</c>) on the options <see cref="Main"/> parsed and checked. Broken
    /// authored data stops it before anything starts (exit 1); so does a scene the catalogue lacks, or a
    /// <c>--bots-only</c> scene that is no arena (exit 2), before any file is touched.
    /// </summary>
    /// <param name="options">What the command line asked.</param>
    /// <param name="attach">
    /// Called once the game is built and its first scene loaded, before the loop runs: a tool that plays the game as a
    /// person (through the input device) hooks into the loop here. The game passes none.
    /// </param>
    public static int Run(CommandLineOptions options, Action<EngineHost, DiContainer>? attach = null)
    {
        if (options.Verbose) Log.MinimumLevel = LogLevel.Debug;
        try
        {
            var assetsRoot = options.AssetsDirectory ?? AssetPaths.FindAssetsRoot();
            // Broken authored data stops the game here, with every problem listed, before any component wakes. A content
            // that passed before (same files, same build) is not checked again.
            var checkCache = new AssetCheckCache(options.DataDirectory ?? Engine.Platform.DataFolder.Default());
            var problems = checkCache.Check(assetsRoot, AssetValidator.Validate);
            if (problems.Count > 0)
            {
                foreach (var problem in problems) Log.Error(problem.ToString());
                Log.Error($"The game does not start: {problems.Count} problem(s) in the authored data (see above; --validate lists them).");
                return 1;
            }
            if (SceneProblem(options, assetsRoot) is { } usage) return UsageError(usage);
            checkCache.Remember();
            using var host = new EngineHost(options, options.AssetsDirectory is null ? null : new EngineHostSetup { AssetsRoot = assetsRoot });
            var projectScene = host.Scenes.CreateScene(ProjectSceneName, permanent: true);
            using var container = AppCompositionRoot.Build(host, projectScene, DesktopServices(options, host), ProjectInstallers(), c =>
            {
                if (options.BotsOnly) c.Bind<StandAloneMatchOptions>().FromInstance(new StandAloneMatchOptions { BotsOnly = true, QuitWhenOver = options.Headless });
            });
            using var reactiveDefaults = container.Resolve<ReactiveLoopProviders>().InstallAsDefaults();
            using var autoplay = options.Autoplay && options.Scene is null ? container.Instantiate<App.Autoplay.LoopAutoplay>() : null;
            // --scene shows one scene on its own (for looking at content); otherwise the game boots.
            host.Scenes.LoadScene(options.Scene ?? BootScene, LoadSceneMode.Additive);
            attach?.Invoke(host, container);
            try
            {
                host.Run();
            }
            finally
            {
                // A run that stopped on an error is the one a bug report wants replayed.
                host.SaveInputRecording();
            }
            if (options.DigestPath is { } digest && !TryWriteDigest(digest, host, container)) return 1;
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

    /// <summary>A usage error: one line on standard error, nothing run.</summary>
    private static int UsageError(string message)
    {
        TerminalOutput.WriteError($"{LogText.OneLine(message)} (--help lists the options.)");
        return UsageExitCode;
    }

    // Answered from the catalogue and the scene's unwoken objects, so a bad name costs no data folder and no boot.
    private static string? SceneProblem(CommandLineOptions options, string assetsRoot)
    {
        if (options.Scene is not { } scene) return null;
        var catalog = AssetCatalog.Load(assetsRoot);
        if (catalog.FindScene(scene) is not { } document) return $"There is no scene '{scene}' in the asset catalogue. {SceneList(catalog)}";
        if (!options.BotsOnly) return null;
        var registry = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All) registry.RegisterAssembly(assembly);
        var roots = new SceneManager(new Engine.Loop.GameLoop(), catalog, registry).Check(document, new Engine.Json.DataProblems());
        if (roots.SelectMany(r => r.SelfAndDescendants()).Any(o => o.GetComponent<BaseGameLevelInstaller>() is not null)) return null;
        return $"--bots-only: '{scene}' is not an arena (it has no level installer, so no match to fight). Name an arena, for example --scene cliff_arena.";
    }

    // The run is over and its records are saved; a digest that cannot be written is one line, not a trace.
    private static bool TryWriteDigest(string path, EngineHost host, DiContainer container)
    {
        try
        {
            RunDigest.Write(path, host.Physics, host.Preferences.FilePath, container.Resolve<DeathCounterController>().KillDatas);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the digest to '{path}': {LogText.OneLine(e.Message)}");
            return false;
        }
    }

    /// <summary>The scenes <c>--scene</c> can show, from the asset catalogue.</summary>
    public static string SceneList(AssetCatalog catalog) =>
        "Scenes: " + string.Join(", ", catalog.Entries.Where(e => e.Kind == "scene").Select(e => e.Name).Order(StringComparer.Ordinal)) + ".";

    private static string SceneList()
    {
        try
        {
            return SceneList(AssetCatalog.Load(AssetPaths.FindAssetsRoot()));
        }
        catch (Exception e) when (e is AuthoredDataException or IOException)
        {
            return $"Scenes: the asset catalogue could not be read ({e.Message}).";
        }
    }

    private static bool IsSetUpProblem(Exception e) =>
        e is AuthoredDataException or Engine.Rendering.WindowUnavailableException or Engine.Input.InputRecordingException;
}

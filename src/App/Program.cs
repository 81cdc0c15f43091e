using Engine.Logging;
using Engine.Scenes;

namespace App;

public static class Program
{
    /// <summary>Default scene shown until the game's boot scene takes over.</summary>
    public const string DefaultScene = "demo_arena";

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
            host.Scenes.LoadScene(options.Scene ?? DefaultScene);
            host.Run();
            return 0;
        }
        catch (SceneLoadException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Error("The game stopped on an error", e);
            return 1;
        }
    }
}

using System.Reflection;

// Files set only the members this assembly's classes mark [DataField].
[assembly: Engine.Json.OptInDataFields]

namespace App;

/// <summary>The assemblies whose marked components, behaviours and records the game may load from data.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } = new[]
    {
        typeof(Engine.EngineServices).Assembly,
        typeof(Framework.FrameworkAssembly).Assembly,
        typeof(Game.GameAssembly).Assembly,
        typeof(Services.ServicesAssembly).Assembly,
        typeof(GameAssemblies).Assembly,
    };
}

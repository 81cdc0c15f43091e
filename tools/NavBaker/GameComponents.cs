using Engine.Scenes;

namespace NavBaker;

/// <summary>The game's component types, by the names scene documents give them.</summary>
internal static class GameComponents
{
    public static ComponentRegistry Registry { get; } = Create();

    private static ComponentRegistry Create()
    {
        var registry = new ComponentRegistry();
        registry.RegisterAssembly(typeof(Game.GameAssembly).Assembly);
        return registry;
    }
}

using System.Reflection;
using Engine.Scenes;

namespace App;

/// <summary>
/// What a headless test world changes in the engine start-up. The game runs with the defaults; every other step of
/// the start-up is the same.
/// </summary>
public sealed class EngineHostSetup
{
    /// <summary>The assets folder (the one holding catalog.json and settings/). Default: the shipped assets/ found above the binaries.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>
    /// The assets folder the fighters' data (clips, animators, rigs, tuning) is read from. Default: <see cref="AssetsRoot"/>.
    /// </summary>
    public string? FighterDataRoot { get; init; }

    /// <summary>Where scene and template documents come from. Default: the asset catalogue.</summary>
    public ISceneSource? SceneSource { get; init; }

    /// <summary>Assemblies whose marked components documents may name, besides the game's. Default: none.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];

    /// <summary>Whether the run has a physics world. Default value: true. Without one, a component that needs it fails its scene load.</summary>
    public bool Physics { get; init; } = true;
}

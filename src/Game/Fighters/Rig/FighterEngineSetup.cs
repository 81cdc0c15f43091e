using Engine.Json;
using Game.Fighters.Character;
using Engine.Animation;
using Engine.Assets;
using Engine.Composition;
using Engine.Data;
using Engine.Puppets;
using Game.Fighters.Tuning;

namespace Game.Fighters.Rig;

/// <summary>
/// The data a fighter scene needs, bound once by the composition root: the animation library with the game's state
/// behaviours, the ragdoll rigs and the fighter tuning.
/// </summary>
public static class FighterEngineSetup
{
    /// <summary>
    /// Loads and binds in <paramref name="container"/>: a <see cref="StateBehaviourRegistry"/> with the game's
    /// behaviours, the <see cref="AnimationLibrary"/> of
    /// <paramref name="assetsRoot"/> (clips/ and animators/), the <see cref="PuppetSettingsLibrary"/> of
    /// settings/puppet and the <see cref="CharacterConfig"/> of settings/character.
    /// </summary>
    /// <exception cref="AuthoredDataException">The clips or controllers are malformed (every problem listed), or the fighter tuning is.</exception>
    public static void Install(DiContainer container, string assetsRoot)
    {
        var registry = AddGameBehaviours(new StateBehaviourRegistry());
        container.Bind<StateBehaviourRegistry>().FromInstance(registry);
        container.Bind<AnimationLibrary>().FromInstance(AnimationLibrary.Load(assetsRoot, registry));
        container.Bind<PuppetSettingsLibrary>().FromInstance(new PuppetSettingsLibrary(Path.Combine(assetsRoot, "settings", "puppet")));
        container.Bind<CharacterConfig>().FromInstance(CharacterConfigLoader.LoadFromAssets(assetsRoot));
    }

    /// <summary>The kind name of the fighters' tuning (settings/character/CharacterConfig.json).</summary>
    public const string TuningKind = "tuning";

    /// <summary>Registers the fighters' own kind of authored data: their tuning.</summary>
    public static void RegisterDataKinds(DataKindRegistry kinds) =>
        kinds.Add(new DataKind(TuningKind, Path.GetDirectoryName(CharacterConfigLoader.DefaultPath)!, typeof(CharacterConfig), null, DataSource.Folder, LoadTuning));

    private static void LoadTuning(DataCheck check)
    {
        var file = Path.Combine(check.Root, CharacterConfigLoader.DefaultPath);
        if (File.Exists(file) && AssetFiles.TryReadText(check.Root, file, check.Problems) is { } text
                              && CharacterConfigLoader.TryParse(text, file, check.Problems) is { } config)
            check.Add(Path.GetFileNameWithoutExtension(file), file, config);
    }

    /// <summary>
    /// Registers the game's state behaviours (the fighter's animation relays and the level-flow states among them, the
    /// framework's stock flow states included) in <paramref name="registry"/>.
    /// </summary>
    public static StateBehaviourRegistry AddGameBehaviours(StateBehaviourRegistry registry) =>
        registry.AddAssembly(typeof(Framework.FrameworkAssembly).Assembly).AddAssembly(typeof(GameAssembly).Assembly);
}

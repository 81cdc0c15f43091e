using Engine.Json;
using Game.Fighters.Character;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Puppets;
using Game.Fighters.Tuning;

namespace Game.Fighters.Rig;

/// <summary>
/// The engine services a fighter scene needs, attached once by the composition root: the physics world, the
/// animation library with the game's state behaviours, the ragdoll rigs and the fighter tuning.
/// </summary>
public static class FighterEngineSetup
{
    /// <summary>
    /// Attaches to <paramref name="context"/> whatever of these it lacks: a <see cref="PhysicsWorld"/> on its loop,
    /// a <see cref="StateBehaviourRegistry"/> with the game's behaviours, the <see cref="AnimationLibrary"/> of
    /// <paramref name="assetsRoot"/> (clips/ and animators/), the <see cref="PuppetSettingsLibrary"/> of
    /// settings/puppet and the <see cref="CharacterConfig"/> of settings/character. Services already attached are kept.
    /// </summary>
    /// <exception cref="AuthoredDataException">The clips or controllers are malformed (every problem listed).</exception>
    /// <exception cref="AuthoredDataException">The fighter tuning is malformed.</exception>
    public static void Attach(EngineContext context, string assetsRoot)
    {
        if (context.TryGet<PhysicsWorld>() is null) context.Set(new PhysicsWorld(context.Loop));
        var registry = context.TryGet<StateBehaviourRegistry>();
        if (registry is null)
        {
            registry = new StateBehaviourRegistry();
            context.Set(registry);
        }

        AddGameBehaviours(registry);
        if (context.TryGet<AnimationLibrary>() is null) context.Set(AnimationLibrary.Load(assetsRoot, registry));
        if (context.TryGet<PuppetSettingsLibrary>() is null)
            context.Set(new PuppetSettingsLibrary(Path.Combine(assetsRoot, "settings", "puppet")));
        if (context.TryGet<CharacterConfig>() is null) context.Set(CharacterConfigLoader.LoadFromAssets(assetsRoot));
    }

    /// <summary>Registers the game's state behaviours (the fighter's animation relays among them) in <paramref name="registry"/>.</summary>
    public static StateBehaviourRegistry AddGameBehaviours(StateBehaviourRegistry registry) =>
        registry.AddAssembly(typeof(GameAssembly).Assembly);
}

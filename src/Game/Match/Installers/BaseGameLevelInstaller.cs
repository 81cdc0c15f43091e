using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI.OffScreen;
using Framework.LevelFlow;
using Game.Arena.Bounds;
using Game.Bots.Navigation;
using Game.Fighters.Controllers;
using Game.Fighters.Input;
using Game.Bots.Roster;
using Game.Developer.StandAlone;
using Game.Match.GameCamera;
using Game.Levels;
using Game.Arena.Objects;
using Game.Match.Rules;
using Game.Meta.NameEditor;

namespace Game.Match.Installers;

/// <summary>
/// Fills an arena scene's container: the arena's player, its keyboard scheme and camera, its level (view, controller,
/// timer, in the derived installers), its bots, its object manager and its off-screen markers. The debug step runs only
/// when the arena scene started on its own.
/// </summary>
public abstract class BaseGameLevelInstaller : SceneInstaller
{
    /// <summary>The arena's player fighter.</summary>
    [DataField]
    public PlayerCharacterController? playerCharacter;

    /// <summary>The arena's camera rig.</summary>
    [DataField]
    public PlayerCameraController? playerCameraController;

    /// <summary>The arena's bots: spawn points, registry, factory and generator. None for an arena without bots.</summary>
    [DataField]
    public ArenaBotsInstaller? bots;

    /// <summary>The volume the arena's fighters must stay in; their out-of-bounds checkers watch it unless given their own.</summary>
    [DataField]
    public CharacterBoundZone? boundZone;

    /// <summary>Match length in seconds when the arena scene started on its own. Default value: 120.</summary>
    [DataField]
    public int debugLevelTimer = 120;

    /// <summary>Bots spawned when the arena scene started on its own. Default value: 4.</summary>
    [DataField]
    public int debugBotCount = 4;

    /// <summary>The arena was loaded by the level flow (false when its scene started on its own).</summary>
    protected bool LevelLoaded => (Container.Parent ?? Container).Resolve<CurrentArena>().LevelLoaded;

    public override void InstallBindings()
    {
        BindPlayer();
        BindLevel();
        BindBots();
        BindOther();
        if (!LevelLoaded) BindDebug();
    }

    protected virtual void BindLevel()
    {
    }

    /// <summary>The arena's player and camera, and the player's keyboard scheme, which lives and goes with the arena.</summary>
    protected virtual void BindPlayer()
    {
        Container.Bind<PlayerCharacterController>().FromInstance(Require(playerCharacter, nameof(playerCharacter)));
        Container.Bind<PlayerProfileName>().AsSingle().NonLazy();
        Container.Bind<PlayerCameraController>().FromInstance(Require(playerCameraController, nameof(playerCameraController)));
        Container.BindInterfacesAndSelfTo<PlayerKeyboardInput>().AsSingle().NonLazy();
    }

    protected virtual void BindBots() => bots?.InstallBindings(Container);

    protected virtual void BindOther()
    {
        Container.BindInterfacesAndSelfTo<BaseObjectsManager>().AsSingle();
        if (FindInScene<OffScreenIndicator>() is { } markers) Container.Bind<OffScreenIndicator>().FromInstance(markers);
        if (boundZone is not null) Container.Bind<CharacterBoundZone>().FromInstance(boundZone);
        if (bots?.Graph is not null) Container.Bind<DynamicZoneController>().AsSingle().NonLazy();
    }

    /// <summary>
    /// The stand-alone run: its controller, and where the match's ending goes when no level flow takes it (the
    /// generator asks the coming match for its bots, none when no menu ran, and the controller spawns its own).
    /// </summary>
    protected virtual void BindDebug()
    {
        // No level flow runs this arena (whatever the app-wide container binds): its match reports to its own result.
        Container.BindInterfacesAndSelfTo<DebugMatchResult>().AsSingle();
        if ((Container.Parent ?? Container).TryResolve<StandAloneMatchOptions>() is { BotsOnly: true })
            Container.BindInterfacesAndSelfTo<BotsOnlyMatch>().AsSingle();
        Container.BindInterfacesAndSelfTo<DebugGameController>()
            .FromMethod(ctx => ctx.Container.Instantiate<DebugGameController>(debugLevelTimer, debugBotCount)).AsSingle().NonLazy();
    }

    // The arena's own component of that kind, inactive objects included; none when the arena has none.
    private T? FindInScene<T>() where T : class =>
        GameObject.Scene.AllObjects().Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    protected T Require<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{GameObject.Scene.Name}/{GameObject.Name}: {GetType().Name}.{field} is not set; point it at the arena's {typeof(T).Name}.");
}

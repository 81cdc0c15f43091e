using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Match.Bots;
using Game.Match.GameCamera;
using Game.Match.Levels;
using Game.Match.Objects;

namespace Game.Match.Installers;

/// <summary>
/// Fills an arena scene's container: the arena's player and camera, its level (view, controller, timer, in the derived
/// installers), its bots and its object manager. The debug step runs only when the arena scene started on its own.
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

    protected virtual void BindPlayer()
    {
        Container.Bind<PlayerCharacterController>().FromInstance(Require(playerCharacter, nameof(playerCharacter)));
        Container.Bind<PlayerCameraController>().FromInstance(Require(playerCameraController, nameof(playerCameraController)));
    }

    protected virtual void BindBots() => bots?.InstallBindings(Container);

    protected virtual void BindOther() => Container.BindInterfacesAndSelfTo<BaseObjectsManager>().AsSingle();

    protected virtual void BindDebug()
    {
    }

    protected T Require<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{GameObject.Scene.Name}/{GameObject.Name}: {GetType().Name}.{field} is not set; point it at the arena's {typeof(T).Name}.");
}

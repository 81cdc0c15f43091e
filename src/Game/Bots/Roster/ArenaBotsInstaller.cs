using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Bots.AI;
using Game.Bots.Navigation;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>
/// An arena scene's bots: its spawn points, its bot registry, the clock of the bots' delays, the factory of its bot
/// template and the generator, which spawns the match's bots when the arena's container starts.
/// </summary>
[SceneComponent]
public sealed class ArenaBotsInstaller : SceneInstaller
{
    /// <summary>The arena's spawn points.</summary>
    [DataField]
    public BotPointsContainer? botPointsContainer;

    /// <summary>The template bots are made from.</summary>
    [DataField]
    public TemplateId botTemplate;

    /// <summary>
    /// No two bots share a colour, and an arena with more bots than the colours beside the player's is refused.
    /// Without it bots repeat a colour only once those colours run out. No bot wears the player's colour either way.
    /// Default value: false.
    /// </summary>
    [DataField]
    public bool uniqueColors;

    public override void InstallBindings()
    {
        var points = botPointsContainer ?? throw new InvalidOperationException($"{GameObject.Name}: {nameof(ArenaBotsInstaller)} needs the arena's {nameof(BotPointsContainer)}.");
        Container.Bind<BotPointsContainer>().FromInstance(points);
        Container.Bind<BotManager>().AsSingle();
        var graph = Graph ?? throw new InvalidOperationException($"{GameObject.Name}: {nameof(ArenaBotsInstaller)} needs the arena's navigation graph (a {nameof(PathfinderGraph)} in the scene).");
        Container.Bind<PathfinderGraph>().FromInstance(graph);
        Container.BindInterfacesAndSelfTo<BotScheduler>().AsSingle();
        Container.Bind<IFactory<BotCharacterController>>().FromInstance(new BotFactory(GameObject.Scene, botTemplate.Name));
        Container.BindInterfacesAndSelfTo<BotGenerator>()
            .FromMethod(ctx => ctx.Container.Instantiate<BotGenerator>(uniqueColors)).AsSingle().NonLazy();
    }

    /// <summary>The arena's navigation graph (one per arena scene, inactive objects included); null when the scene has none.</summary>
    public PathfinderGraph? Graph =>
        GameObject.Scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).FirstOrDefault(g => g is not null);
}

using Engine.Animation;
using Framework.LevelFlow;
using Framework.LevelFlow.Levels;

using TestKit;

namespace Game.Tests.Match.States;

/// <summary>
/// The app-wide container (the timer relay and the interstitial gate among its services) with the level-flow package installed and a graph running on an animator in the test
/// scene, its state behaviours injected from the container (as the game-core module's container does).
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private FlowWorld(HeadlessWorld world, Animator animator)
    {
        World = world;
        Animator = animator;
    }

    public HeadlessWorld World { get; }

    public Animator Animator { get; }

    public StateManagerProxy Proxy => World.Resolve<StateManagerProxy>();

    public SessionArgs Session => World.Resolve<DataModel>().LastSessionData;

    public Framework.Records.User User => World.Resolve<Framework.Records.User>();

    /// <summary>
    /// The shipped graph (assets/animators/level_flow.json) with the framework's stock states in place of the game's
    /// (the game's states are driven by the booted game, where the arena and its match are there).
    /// </summary>
    public static string StockGraphText()
    {
        var text = File.ReadAllText(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "animators", "level_flow.json"));
        foreach (var state in new[] { "LoadingState", "MenuState", "LevelStartState", "SubLevelStartState", "LevelCompleteState", "LevelFailState" })
            text = text.Replace($"\"Custom{state}\"", $"\"{state}\"");
        return text;
    }

    /// <summary>Runs the shipped graph with the framework's stock states (<see cref="StockGraphText"/>).</summary>
    public static FlowWorld Shipped() =>
        Create(_ => AnimatorControllerLoader.Parse(StockGraphText(), "level_flow.json", new Dictionary<string, AnimationClip>(), new())!, null);

    /// <summary>Runs <paramref name="controller"/>, its behaviours made by <paramref name="registry"/>.</summary>
    public static FlowWorld Create(Func<HeadlessWorld, AnimatorController> controller, StateBehaviourRegistry? registry)
    {
        Animator? running = null;
        // As in the game-core module's container: the graph's loading state answers for ILoadingState, and the
        // module's level loader loads and shows the levels.
        var world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920)
            .Bind(c =>
            {
                c.Bind<ILoadingState>().FromMethod(_ => running!.GetBehaviour<ILoadingState>()!);
                c.Bind<LevelLoader>().FromMethod(ctx => StandIn.Component<LevelLoader>(ctx.Container)).AsSingle();
            }));
        try
        {
            var graph = controller(world);
            var behaviours = registry ?? world.Resolve<StateBehaviourRegistry>();
            LevelFlowGraph.Require(graph, behaviours);
            var component = world.Scene.CreateGameObject("GameCore").AddComponent<AnimatorComponent>();
            var animator = running = component.SetController(graph, behaviours);
            foreach (var behaviour in animator.Behaviours) world.Container.Inject(behaviour);
            return new FlowWorld(world, animator);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    public void Dispose() => World.Dispose();
}

/*
 * Checks the command that loads a module as its config describes, from a template or from scenes,
 * and the order in which module parts are sorted. Each test first registers its scenes, assets and
 * configs in a ModulesWorld, then calls Build, and only then gets the command from the container's
 * factory. Run carries a command to its end and collects its completion results, so a test sees
 * both the outcome and how often it was reported.
 */
using Framework.Modules;
using Engine.Logging;
using Framework.Modules.Commands;
using Framework.Modules.Parts;
using Framework.Tests.Modules;
using Mode = Framework.Modules.LoadingModuleConfig.Mode;

namespace Framework.Tests.Modules.Commands;

public sealed class LoadModuleByConfigCommandTests : IDisposable
{
    private readonly ModulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (LoadModuleByConfigCommand Command, List<bool> Results) Run(Framework.Modules.LoadingModuleConfig config, bool onStart)
    {
        var command = _world.Container.Resolve<LoadModuleByConfigCommand.Factory>().Create(config, onStart);
        var results = new List<bool>();
        // Attached before Execute, since a command may complete inside that call. The list also
        // shows a second completion, which a single flag would hide.
        command.Completed += (_, ok) => results.Add(ok);
        command.Execute();
        _world.RunUntil(() => command.IsCompleted, maxFrames: 10);
        return (command, results);
    }

    /// <summary>
    /// The config is not marked to load on start. A start-up load therefore leaves the module out,
    /// while a load on demand brings it in.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void StartUpLoad_SkipsAModuleNotMarkedToLoadOnStart(bool onStart, bool loaded)
    {
        _world.AddModuleScene("arena_module", "ArenaModule");
        var config = _world.AddConfig("ArenaModule", Mode.UnloadOnHide, null, "arena_module");
        _world.Build();

        var (_, results) = Run(config, onStart);

        // Skipping counts as success, so the result is true in both cases and only the container
        // shows the difference.
        Assert.Equal(new[] { true }, results);
        Assert.Equal(loaded, _world.Controller.Container.TryGetModule(new ModuleName("ArenaModule")) is not null);
    }

    [Fact]
    public void TemplateAndScenes_LoadsOnlyTheTemplate()
    {
        var key = _world.AddModuleTemplate("template_module", "TemplateModule");
        _world.AddModuleScene("arena_module", "ArenaModule");
        // The config names a template and also a scene, twice. The template wins, and the scene
        // must stay unloaded.
        var config = _world.AddConfig("TemplateModule", Mode.UnloadOnHide, key, "arena_module", "arena_module");
        _world.Build();

        var (_, results) = Run(config, false);

        Assert.Equal(new[] { true }, results);
        Assert.NotNull(_world.Controller.Container.TryGetModule(new ModuleName("TemplateModule")));
        Assert.False(_world.Scenes.IsLoaded("arena_module"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("no installer")]
    public void FailedTemplateLoad_CompletesWithFailure(string how)
    {
        using var log = new RecordingLogSink();
        // Three ways to fail: a key that belongs to no asset, a file that is not valid JSON, and a
        // valid template whose only object has no module installer. Each must end in one
        // completion with false and a logged error, not in a command that stays open.
        var broken = _world.AddAsset("broken", "template", "templates/broken.json", "{ nope");
        var bare = _world.AddAsset("bare", "template", "templates/bare.json", "{ \"name\": \"bare\", \"objects\": [ { \"name\": \"Bare\" } ] }");
        var key = how switch { "missing" => "ffffffffffffffffffffffffffffffff", "broken" => broken, _ => bare };
        var config = _world.AddConfig("TemplateModule", Mode.UnloadOnHide, key);
        _world.Build();

        var (_, results) = Run(config, false);

        Assert.Equal(new[] { false }, results);
        Assert.Contains(log.Errors, e => e.StartsWith("Module template ModuleAssetReference", StringComparison.Ordinal));
    }

    [Fact]
    public void NeitherTemplateNorScenes_CompletesAtOnce()
    {
        var config = _world.AddConfig("Empty", Mode.UnloadOnHide);
        _world.Build();
        // Built by hand and not through Run, because Run turns frames. Here the command has to be
        // complete when Execute returns, with no frame in between.
        var command = _world.Container.Resolve<LoadModuleByConfigCommand.Factory>().Create(config, false);

        command.Execute();

        Assert.True(command.IsCompleted);
    }

    /// <summary>
    /// Logic parts sort as 1, views as 2 and UI parts as 3. The plain Module and ModuleViewBase fit
    /// none of these and get int.MaxValue, which puts them last, while DependedUiBase already
    /// counts as UI.
    /// </summary>
    public static TheoryData<BaseModule, int> PartOrders => new()
    {
        { new KeptModuleUi(), 3 },
        { new KeptModule(), 1 },
        { new KeptModuleView(), 2 },
        { new Module(), int.MaxValue },
        { new ModuleViewBase(), int.MaxValue },
        { new DependedUiBase(), 3 },
    };

    [Theory]
    [MemberData(nameof(PartOrders))]
    public void PartsSortAsLogicThenViewThenUi_OthersLast(BaseModule part, int order)
    {
        using var log = new RecordingLogSink();

        Assert.Equal(order, LoadModuleSceneCommand.GetClassOrder(part));
        // A part without a known kind is still sorted, but its type is reported as an error.
        if (order == int.MaxValue) Assert.Equal(new[] { "Unknown base type for " + part.GetType().FullName }, log.Errors);
    }
}

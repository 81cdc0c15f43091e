using Engine.Logging;
using Engine.Scenes;

namespace App.Tests;

/// <summary>Every scene and template the game ships builds and runs a few frames without an error line.</summary>
public sealed class ShippedAssetsTests : IDisposable
{
    private readonly TempFolder _folder = new("assets-");

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string> ShippedScenes()
    {
        var catalog = Engine.Assets.AssetCatalog.Load(Engine.Assets.AssetPaths.FindAssetsRoot());
        var data = new TheoryData<string>();
        foreach (var entry in catalog.Entries.Where(e => e.Kind == "scene").OrderBy(e => e.Name)) data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void ShippedScene_LoadsAndRuns_WithoutErrors(string scene)
    {
        using var log = new RecordingLogSink();
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().Seed(1).DataIn(_folder.Path));
        // As after boot: the saved records are loaded (the menu's coins panel reads the user's coins).
        foreach (var model in world.Container.ResolveAll<Framework.Records.DataModel>()) model.Load().Execute();

        world.Scenes.LoadScene(scene, LoadSceneMode.Additive);
        world.Step(120);

        log.AssertNoErrors();
    }

    public static TheoryData<string> ShippedTemplates()
    {
        var catalog = Engine.Assets.AssetCatalog.Load(Engine.Assets.AssetPaths.FindAssetsRoot());
        var data = new TheoryData<string>();
        foreach (var entry in catalog.Entries.Where(e => e.Kind == "template").OrderBy(e => e.Name)) data.Add(entry.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedTemplates))]
    public void ShippedTemplate_Instantiates_WithoutErrors(string template)
    {
        using var log = new RecordingLogSink();
        // Bots are made in arenas and the result panel is shown by its module: the arena's bot registry, the clock of their
        // delays and the arena's stand-ins, and the result-screen module, stand in for their home containers.
        using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().Seed(1).DataIn(_folder.Path)
            .Bind(c =>
            {
                c.Bind<Game.Bots.Roster.BotManager>().AsSingle();
                c.BindInterfacesAndSelfTo<Game.Bots.AI.BotScheduler>().AsSingle();
                c.Bind<Framework.ResultScreen.ResultScreenModule>().FromMethod(ctx => StandIn.Component<Framework.ResultScreen.ResultScreenModule>(ctx.Container)).AsSingle();
            })
            .WithProjectInstaller(new ArenaStandIns()));

        var instance = world.Scenes.Instantiate(template, null, world.ProjectScene);
        world.Step(30);

        Assert.False(instance.IsDestroyed);
        log.AssertNoErrors();
    }

}

using App.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Settings;
using Framework.Startup;
using App.Demos;
using Framework.Panels;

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
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _folder.Path, Seed = 1 });
        var projectScene = host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
        using var container = AppCompositionRoot.Build(host, projectScene, new ProjectInstallerLists { Installers = { new UIInstaller() } });

        host.Scenes.LoadScene(scene, LoadSceneMode.Additive);
        for (var i = 0; i < 120; i++) host.Loop.RunFrame();

        Assert.Empty(log.Errors);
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
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _folder.Path, Seed = 1 });
        var projectScene = host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
        using var container = AppCompositionRoot.Build(host, projectScene, new ProjectInstallerLists { Installers = { new UIInstaller() } });

        var instance = host.Scenes.Instantiate(template, null, projectScene);
        for (var i = 0; i < 30; i++) host.Loop.RunFrame();

        Assert.False(instance.IsDestroyed);
        Assert.Empty(log.Errors);
    }
}

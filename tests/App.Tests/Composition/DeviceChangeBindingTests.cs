using System.Numerics;
using App.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Framework.Extensions;
using Framework.Panels;
using Framework.Startup;

namespace App.Tests.Composition;

public sealed class DeviceChangeBindingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("device-change-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void TheAppBindsOneDeviceChange_ThatHearsAWindowResize()
    {
        using var host = new EngineHost(new CommandLineOptions { Headless = true, FixedDelta = true, DataDirectory = _data, Seed = 1 });
        var projectScene = host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
        using var container = AppCompositionRoot.Build(host, projectScene, new ProjectInstallerLists { Installers = { new UIInstaller() } });
        var device = container.Resolve<DeviceChange>();
        Assert.Same(device, container.Resolve<DeviceChange>());
        var sizes = new List<Vector2>();
        var turns = new List<DeviceOrientation>();
        device.OnResolutionChange += sizes.Add;
        device.OnOrientationChange += turns.Add;
        host.Loop.RunFrame();

        var renderer = (NullRenderer)host.Renderer;
        (renderer.ScreenWidth, renderer.ScreenHeight) = (1920, 1080);
        for (var i = 0; i < 40; i++) host.Loop.RunFrame();

        Assert.Equal(new[] { new Vector2(1920, 1080) }, sizes);
        Assert.Equal(new[] { DeviceOrientation.LandscapeLeft }, turns);
    }
}

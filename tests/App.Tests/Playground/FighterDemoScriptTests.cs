using App.Composition;
using App.Playground;
using Engine.Input;
using Engine.Scenes;
using Framework.Panels;
using Framework.Settings;
using Framework.Startup;

namespace App.Tests.Playground;

/// <summary>The playground's fighter: the demo gives way to the first key, and the walls keep the fighter in.</summary>
public sealed class FighterDemoScriptTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("demo-script-").FullName;
    private readonly EngineHost _host;
    private readonly IDisposable _container;

    public FighterDemoScriptTests()
    {
        _host = new EngineHost(new CommandLineOptions { Headless = true, DataDirectory = _data, Seed = 1 });
        var projectScene = _host.Scenes.CreateScene(Program.ProjectSceneName, permanent: true);
        _container = AppCompositionRoot.Build(_host, projectScene, new ProjectInstallerLists { Installers = { new UIInstaller() } });
        _host.Scenes.LoadScene("fighter_demo", LoadSceneMode.Additive);
        Run(60);
    }

    public void Dispose()
    {
        _container.Dispose();
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private ScriptedInputDevice Keys => (ScriptedInputDevice)_host.InputDevice;

    private FighterDemoScript Script => Assert.Single(_host.Scenes.FindAll<FighterDemoScript>());

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _host.Loop.RunFrame();
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void TheFirstKeyPress_EndsTheDemo(Key key)
    {
        Assert.True(Script.IsScripted);

        Keys.Press(key);
        Run(1);

        Assert.False(Script.IsScripted);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    [InlineData(Key.D)]
    public void RunningOneWayForLong_StaysOnTheFloor(Key key)
    {
        Keys.Press(key);
        Run(20 * 50);

        var position = Script.Transform.Position;
        Assert.True(MathF.Abs(position.X) < 8f && MathF.Abs(position.Z) < 8f && position.Y > -0.5f, $"the fighter left the floor: {position}");
    }
}

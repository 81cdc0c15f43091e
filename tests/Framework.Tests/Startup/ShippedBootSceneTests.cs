/*
 * Boots the scene found under the assets root, without modules, from the splash through the
 * loading screen to completion. Frames are run until a condition holds, with a cap so that a stuck
 * boot fails instead of hanging. The log sink is opened before the world is built, so errors from
 * building count as well.
 */
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Tests.Modules;

namespace Framework.Tests.Startup;

public sealed class ShippedBootSceneTests : IDisposable
{
    private readonly ModulesWorld _world = new(AssetPaths.FindAssetsRoot());

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheGamesBootScene_BootsHeadless_WithNoModules_AndDrawsItsScreens()
    {
        using var log = new RecordingLogSink();
        _world.Build();

        var boot = _world.Scenes.LoadScene("boot", LoadSceneMode.Additive).Find("Boot")!.GetComponent<LoadingController>()!;
        // Waits for both conditions: the splash hidden and the step past Splash.
        Assert.True(_world.RunUntil(() => boot.m_splashScreenController!.IsShow == false && boot.Step > BootStep.Splash, maxFrames: 40));
        var screen = boot.m_loadingScreenController!;
        Assert.True(screen.IsShown);
        var bar = screen.Transform.Find("ProgressBar")!.GameObject.GetComponent<Engine.UI.Slider>()!;
        var percent = screen.Transform.Find("Percent")!.GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Same(bar, screen.m_progressBar);
        Assert.Same(percent, screen.m_percent);
        Assert.NotNull(screen.m_gameIcon);
        // Lets the screen update, so the widgets can be compared with its values.
        _world.Frames(2);
        Assert.True(percent.GameObject.ActiveInHierarchy);
        Assert.Equal(screen.SliderValue, bar.Value);
        Assert.Equal(screen.PercentText, percent.Content);
        // The bar only displays progress; the player must not be able to drag it.
        Assert.False(bar.Interactable);

        Assert.True(_world.RunUntil(() => boot.Step == BootStep.Complete, maxFrames: 40));
        Assert.Contains("Boot: progress 0.99, no main module is configured", log.Messages(LogLevel.Info));
        // By the time the step is Complete, the boot scene has been unloaded.
        Assert.False(_world.Scenes.IsLoaded("boot"));
        log.AssertNoErrors();
    }
}

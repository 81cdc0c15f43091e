/*
 * Checks that a splash stays up for its screen time, counted in loop frames, and ends with full
 * progress.
 */
using Framework.Commands;
using Framework.Startup;
using Framework.Tests.Modules;

namespace Framework.Tests.Startup;

public sealed class SplashScreenControllerTests : IDisposable
{
    private readonly ModulesWorld _world = new();
    private readonly SplashScreenController _splash;

    public SplashScreenControllerTests()
    {
        _world.Build();
        _splash = _world.Scenes.CreateScene("splash").CreateGameObject("Splash").AddComponent<SplashScreenController>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The frame count is screen time over delta: 2.5 / 0.1 = 25. A zero screen time still takes
    /// one frame, even when that frame's delta is 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.1, 25)]
    [InlineData(0.5f, 0.1, 5)]
    [InlineData(0f, 0.1, 1)]
    [InlineData(0f, 0.0, 1)]
    public void Splash_LastsItsScreenTime_AndOneOfNoLengthEndsAtItsFirstStep(float screenTime, double delta, int frames)
    {
        _splash.m_screenTime = screenTime;
        _splash.Initialize();
        Assert.True(_splash.IsShow);

        for (var i = 0; i < frames - 1; i++) _world.Loop.RunFrame(delta);
        // With a single expected frame the loop above runs zero times, so this check is waived and
        // the next frame decides.
        Assert.True(_splash.IsShow || frames == 1);
        _world.Loop.RunFrame(delta);

        Assert.False(_splash.IsShow);
        Assert.Equal(1f, _splash.Progress);
    }
}

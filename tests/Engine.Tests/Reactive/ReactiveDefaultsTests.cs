/*
 * Checks that R3 operators called without a provider run on the game loop while the installed
 * defaults are in force, and that disposing the installation puts the earlier process-wide
 * providers back.
 */
using Engine.Loop;
using Engine.Reactive;
using R3;

namespace Engine.Tests.Reactive;

// R3's defaults are process-wide: nothing else may run while they are swapped.
[CollectionDefinition(nameof(ReactiveDefaultsCollection), DisableParallelization = true)]
public sealed class ReactiveDefaultsCollection
{
}

[Collection(nameof(ReactiveDefaultsCollection))]
public class ReactiveDefaultsTests
{
    [Fact]
    public void InstallAsDefaults_MakesProviderlessOperatorsRunOnTheLoop_AndDisposingRestoresThePrevious()
    {
        var previousFrame = ObservableSystem.DefaultFrameProvider;
        var previousTime = ObservableSystem.DefaultTimeProvider;
        var loop = new GameLoop();
        using var providers = new ReactiveLoopProviders(loop);
        var frames = 0;
        var timerFired = false;

        using (providers.InstallAsDefaults())
        {
            // Operators without a provider pick up the default when they are created, so they are
            // made inside the block.
            using var every = Observable.EveryUpdate().Subscribe(_ => frames++);
            Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => timerFired = true);
            loop.RunFrame(0.25);
            Assert.False(timerFired);
            // Two frames of 0.25 s reach the timer's 0.5 s exactly.
            loop.RunFrame(0.25);
            Assert.Equal(2, frames);
            Assert.True(timerFired);
        }

        Assert.Same(previousFrame, ObservableSystem.DefaultFrameProvider);
        Assert.Same(previousTime, ObservableSystem.DefaultTimeProvider);
    }
}

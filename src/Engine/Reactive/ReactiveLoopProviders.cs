using Engine.Logging;
using Engine.Loop;
using R3;

namespace Engine.Reactive;

/// <summary>
/// The R3 clocks of one <see cref="GameLoop"/>: the frame provider, a game-time provider and an unscaled-time
/// provider. <see cref="InstallAsDefaults"/> makes them R3's defaults, so operators called without a provider
/// (<c>Observable.EveryUpdate()</c>, <c>Observable.Timer(dueTime)</c>) run on the loop.
/// </summary>
public sealed class ReactiveLoopProviders : IDisposable
{
    public ReactiveLoopProviders(GameLoop loop)
    {
        Frame = new GameLoopFrameProvider(loop);
        GameTime = new GameLoopTimeProvider(loop, unscaled: false);
        UnscaledTime = new GameLoopTimeProvider(loop, unscaled: true);
    }

    /// <summary>One step per loop frame, in the update phase.</summary>
    public GameLoopFrameProvider Frame { get; }

    /// <summary>Scaled game time: timers pause while the time scale is 0.</summary>
    public GameLoopTimeProvider GameTime { get; }

    /// <summary>Real time unaffected by the time scale.</summary>
    public GameLoopTimeProvider UnscaledTime { get; }

    /// <summary>
    /// Sets R3's default frame provider to <see cref="Frame"/> and default time provider to <see cref="GameTime"/>,
    /// and sends R3's unhandled errors to the engine log. Called once by the composition root; dispose the
    /// result to put back what was there before (tests do).
    /// </summary>
    public IDisposable InstallAsDefaults()
    {
        var previousFrame = ObservableSystem.DefaultFrameProvider;
        var previousTime = ObservableSystem.DefaultTimeProvider;
        var previousHandler = ObservableSystem.GetUnhandledExceptionHandler();
        ObservableSystem.DefaultFrameProvider = Frame;
        ObservableSystem.DefaultTimeProvider = GameTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Error("Unhandled error in a reactive stream", e));
        return new Restore(() =>
        {
            ObservableSystem.DefaultFrameProvider = previousFrame;
            ObservableSystem.DefaultTimeProvider = previousTime;
            ObservableSystem.RegisterUnhandledExceptionHandler(previousHandler);
        });
    }

    public void Dispose()
    {
        Frame.Dispose();
        GameTime.Dispose();
        UnscaledTime.Dispose();
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        private Action? _restore = restore;

        public void Dispose()
        {
            _restore?.Invoke();
            _restore = null;
        }
    }
}

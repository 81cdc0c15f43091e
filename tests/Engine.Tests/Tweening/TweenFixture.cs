using Engine.Loop;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A loop with a tween manager, driven by fixed frame times.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture()
    {
        Loop = new GameLoop();
        Tweens = new TweenManager(Loop);
    }

    public GameLoop Loop { get; }

    public TweenManager Tweens { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void Run(int frames, double delta = 0.25)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(delta);
    }

    public void Dispose() => Tweens.Dispose();
}

/*
 * Drives a scene with a component that throws in a callback chosen by the test, then reads the
 * log, the runner's failure event and the update counters. The same component type with no
 * callback chosen never throws and serves as the healthy neighbour. Each frame is run by hand, so
 * the counters tell exactly which updates took place.
 */
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

/// <summary>A component callback that throws is logged and reported to the runner's listeners; the loop and the other components go on.</summary>
public sealed class ComponentFailureTests
{
    private sealed class Failing : Component, IFrameUpdate, ILateFrameUpdate
    {
        public string? FailIn { get; init; }

        public int Updates { get; private set; }

        protected internal override void Start()
        {
            if (FailIn == "Start") throw new InvalidOperationException("start broke");
        }

        public void OnUpdate()
        {
            // Counted before the throw, so a failing update still shows that it was called.
            Updates++;
            if (FailIn == "OnUpdate") throw new InvalidOperationException("update broke");
        }

        public void OnLateUpdate()
        {
            if (FailIn == "OnLateUpdate") throw new InvalidOperationException("late update broke");
        }
    }

    [Theory]
    [InlineData("Start", "start broke")]
    [InlineData("OnUpdate", "update broke")]
    [InlineData("OnLateUpdate", "late update broke")]
    public void AThrowingCallback_IsLoggedAndReportedWithItsException_AndTheOthersRunOn(string callback, string message)
    {
        using var log = new RecordingLogSink();
        var (loop, manager, _) = SceneFixtures.NewManager();
        var scene = manager.CreateScene("s");
        var failing = (Failing)scene.CreateGameObject("Broken").AddComponent(new Failing { FailIn = callback });
        // Added after the broken one, so its single update shows that the frame went on past the
        // failure.
        var healthy = scene.CreateGameObject("Fine").AddComponent<Failing>();
        var reported = new List<(Component Component, string Message)>();
        // The components are already added at this point, so the Start case also shows that Start
        // runs within the frame and not when a component is added.
        manager.Runner.CallbackFailed += (component, exception) => reported.Add((component, exception.Message));

        loop.RunFrame(0.02);

        Assert.Equal([((Component)failing, message)], reported);
        Assert.Equal(1, healthy.Updates);
        Assert.Contains($"{callback} of Failing on 'Broken' failed", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void AListenerThatThrows_IsLogged_AndTheComponentKeepsUpdating()
    {
        using var log = new RecordingLogSink();
        var (loop, manager, _) = SceneFixtures.NewManager();
        var failing = (Failing)manager.CreateScene("s").CreateGameObject("Broken").AddComponent(new Failing { FailIn = "OnUpdate" });
        manager.Runner.CallbackFailed += (_, _) => throw new IOException("disk full");

        loop.RunFrame(0.02);
        loop.RunFrame(0.02);

        // Two frames give two updates: neither the component's own failure nor the listener's
        // takes it out of the loop.
        Assert.Equal(2, failing.Updates);
        // Filtered by the start of the message, so that other errors in the log do not count.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("A listener of the failed OnUpdate of Failing on 'Broken' failed", StringComparison.Ordinal)));
    }
}

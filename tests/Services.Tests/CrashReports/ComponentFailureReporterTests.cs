using Engine.Scenes;
using Services.CrashReports;
using Services.Recording;

namespace Services.Tests.CrashReports;

/// <summary>Failures of scene components' callbacks reach the crash reporter while the hook listens, and only the run's own.</summary>
public sealed class ComponentFailureReporterTests : IDisposable
{
    private readonly TempFolder _folder = new("crash-hook-");

    public void Dispose() => _folder.Dispose();

    private sealed class Breaking : Component, IFrameUpdate
    {
        public void OnUpdate() => throw new FormatException("bad frame");
    }

    [Fact]
    public void EachFailedUpdateBecomesOneReport_UntilTheHookIsDisposed_AndAnotherRunsFailuresStayOut()
    {
        using var world = HeadlessWorld.Create();
        using var other = HeadlessWorld.Create();
        var reporter = new RecordingCrashReporter(new JsonLinesFile(_folder.Combine(RecordingCrashReporter.FileName))) { IsCollectionEnabled = true };
        var hook = new ComponentFailureReporter(world.Scenes, reporter);
        hook.Initialize();
        world.Scene.CreateGameObject("Broken").AddComponent<Breaking>();
        other.Scene.CreateGameObject("Broken elsewhere").AddComponent<Breaking>();

        world.Step(2);
        other.Step(2);
        hook.Dispose();
        world.Step();

        var lines = reporter.File.ReadAll();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal(("FormatException", "bad frame"), (l.Value<string>("type"), l.Value<string>("message"))));
    }
}

#if DEBUG
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Developer;
using TestKit;

namespace Game.Tests.Developer;

/// <summary>The crash tester's schedule, and the developer tools' option from the panel to the tester in the scene.</summary>
public sealed class DebugToolsTests
{
    [Fact]
    public void CrashTester_RaisesOnItsFirstFrame_ThenEvery61stFrame_WithTheTestText()
    {
        using var world = HeadlessWorld.Create();
        var tester = world.Scene.CreateGameObject("tester").AddComponent<CrashlyticsTester>();
        var raised = new List<(int Frame, string Message)>();
        world.Scenes.Runner.CallbackFailed += (c, e) => { if (c == tester) raised.Add((world.Frames + 1, e.Message)); };
        var counters = new List<int>();

        for (var i = 0; i < 124; i++)
        {
            world.Step();
            counters.Add(tester.UpdatesBeforeException);
        }

        Assert.Equal([(1, CrashlyticsTester.ExceptionMessage), (62, CrashlyticsTester.ExceptionMessage), (123, CrashlyticsTester.ExceptionMessage)], raised);
        Assert.Equal([60, 59, 58], counters.Take(3));
        Assert.Equal([1, 0, 60, 59], counters.Skip(59).Take(4));
    }

    [Fact]
    public void TestCrash_IsAddedOnceAfterTheFirstSceneLoads_AndAClickOnItsRowPutsATesterInTheActiveScene()
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920));
        var options = world.Resolve<CustomDebugGame>();
        Assert.DoesNotContain(options.Options, o => o.Category == "Tools");

        var scene = world.Scene;
        world.Scenes.CreateScene("second");
        Assert.Single(options.Options, o => (o.Category, o.Name) == ("Tools", "TestCrash"));

        world.Input.Hold(DebugOptionsPanel.ToggleKey);
        var row = world.ProjectScene.Find("DebugOptionsPanel")!.Transform.Children.Single(c => c.GameObject.Name == "TestCrash");
        world.Step();
        var rect = row.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        world.Input.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));

        var tester = Assert.Single(scene.AllObjects(), o => o.Name == "CraslyticsTester");
        Assert.NotNull(tester.GetComponent<CrashlyticsTester>());
    }
}
#endif

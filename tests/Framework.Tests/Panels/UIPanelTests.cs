/*
 * Checks how a panel moves between its show and hide states, when it drops event subscriptions and
 * which data it accepts. Each test has its own UiWorld, because xUnit creates a new instance of
 * the class per test and disposes it afterwards. MakePanel builds a panel in the project scene
 * from a list of delays; the timed tests then call ShowPanel or HidePanel, step frames by hand and
 * read State after each one.
 */
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Framework.Extensions;
using Framework.Panels.Popups;
using Framework.Panels;
using R3;

namespace Framework.Tests.Panels;

public class UIPanelTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds one animated child per delay, with 0.1 s for show and for hide, and returns the
    /// animators in the order of the delays. Without arguments the panel has no animator to wait
    /// for.
    /// </summary>
    private (UIPanel Panel, UiAnimator[] Animators) MakePanel(params float[] showDelays)
    {
        var scene = _world.ProjectScene;
        var root = scene.CreateGameObject("Panel");
        root.AddComponent<RectTransform>();
        var animators = new List<UiAnimator>();
        var panel = new UIPanel();
        for (var i = 0; i < showDelays.Length; i++)
        {
            var child = scene.CreateGameObject($"Part{i}", root.Transform);
            child.AddComponent<RectTransform>();
            var animator = child.AddComponent<UiAnimator>();
            animator.ShowDuration = 0.1f;
            animator.HideDuration = 0.1f;
            animators.Add(animator);
            panel.AddAnimator(new UIPanelAnimator(animator, new UIPanelAnimator.Config { Delay = showDelays[i] }));
        }
        root.AddComponent(panel);
        return (panel, animators.ToArray());
    }

    private static bool Idle(UiAnimator animator) => animator.IsInState("idle");

    [Fact]
    public void DelayedAnimator_PlaysOnTheFrameTheSummedTimeReachesItsDelay_AndShowWaitsForBoth()
    {
        var (panel, animators) = MakePanel(0f, 0.3f);
        panel.ShowPanel(false);
        // -1 means the delayed animator has not left idle yet; the first frame that sees it move
        // is kept. The show should end near 0.3 s + 0.1 s, about 20 frames, so a limit of 40
        // leaves room.
        var playedAt = -1;
        for (var frame = 1; frame <= 40 && panel.State != UIPanel.PanelState.Show; frame++)
        {
            _world.RunFrames();
            if (playedAt < 0 && !Idle(animators[1])) playedAt = frame;
            if (frame == 1) Assert.False(Idle(animators[0]));
            if (panel.State == UIPanel.PanelState.Show) Assert.True(animators.All(a => a.IsInState(UiAnimatorContract.ShowState)));
        }

        // 15 frames of 0.02 s reach 0.3 s.
        Assert.Equal(15, playedAt);
        Assert.Equal(UIPanel.PanelState.Show, panel.State);
    }

    [Fact]
    public void HideWhileShowing_CutsTheShowOff_AndNeverPassesThroughShow()
    {
        var (panel, _) = MakePanel(0f);
        panel.ShowPanel(false);
        // Two frames are 0.04 s of a 0.1 s show, so the hide arrives midway.
        _world.RunFrames(2);
        panel.HidePanel(false);
        var states = new List<UIPanel.PanelState>();
        for (var i = 0; i < 40; i++)
        {
            _world.RunFrames();
            states.Add(panel.State);
        }

        Assert.DoesNotContain(UIPanel.PanelState.Show, states);
        Assert.Equal(UIPanel.PanelState.Hide, states[^1]);
    }

    [Fact]
    public void PanelWithoutAnimators_ArrivesInsideTheCall()
    {
        var (panel, _) = MakePanel();
        panel.ShowPanel(false);
        Assert.Equal(UIPanel.PanelState.Show, panel.State);
        panel.HidePanel(false);
        Assert.Equal(UIPanel.PanelState.Hide, panel.State);
    }

    [Fact]
    public void Subscriptions_AreReleasedWhenThePanelLeavesTheirStage()
    {
        var (panel, _) = MakePanel();
        var source = new Subject<int>();
        var seen = new List<string>();
        panel.Initialize(null);
        panel.Subscribe(source, v => seen.Add($"init{v}"));
        panel.ShowPanel(false);
        // Made while the panel is shown, so HidePanel releases it, whereas the one made after
        // Initialize lasts until DeInitialize. Value 1 reaches both, 2 the first alone, 3 neither.
        panel.Subscribe(source, v => seen.Add($"show{v}"));
        source.OnNext(1);
        panel.HidePanel(false);
        source.OnNext(2);
        panel.ShowPanel(false);
        panel.HidePanel(false);
        panel.DeInitialize();
        source.OnNext(3);

        Assert.Equal(new[] { "init1", "show1", "init2" }, seen);
        Assert.Equal(SubscriptionStage.None, panel.CurrentSubscriptionStage);
    }

    private sealed class OtherData : UIPanelData
    {
    }

    private sealed class TypedPanel : UiPanel<ConfirmPopupPanelData>
    {
    }

    [Fact]
    public void TypedPanel_TakesNoneWithoutError_AndRejectsAnotherRecordType()
    {
        var panel = new TypedPanel();
        panel.Initialize(null);
        Assert.Null(panel.Data);
        Assert.Throws<InvalidCastException>(() => panel.UpdatePanel(new OtherData()));
    }
}

/*
 * Checks how the loading screen turns progress targets into a shown value, a slider value and a
 * percent text. ChangeProgress first jumps to the previous target, then frames ease the value
 * toward the new one, and EndProgress finishes at once. The constructor makes a bare screen with
 * no authored widgets; the test that needs a bar and a text attaches them before calling
 * Initialize.
 */
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Tests.Modules;

namespace Framework.Tests.Startup;

public sealed class LoadingScreenControllerTests : IDisposable
{
    private readonly ModulesWorld _world = new();
    private readonly LoadingScreenController _screen;

    public LoadingScreenControllerTests()
    {
        _world.Build();
        var scene = _world.Scenes.CreateScene("screen");
        _screen = scene.CreateGameObject("Loading").AddComponent<LoadingScreenController>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Progress_SnapsToThePreviousTarget_AndEasesTowardTheNew()
    {
        _screen.Initialize();
        Assert.Equal(("0%", 0f, 1f), (_screen.PercentText, _screen.ShownValue, _screen.TargetValue));

        // Each pair is the new target and the value expected right after the call. After 0.45 and
        // one frame the bar has barely moved, yet the call with 0.75 puts it at 0.45.
        var steps = new[] { (0.45f, 0f), (0.75f, 0.45f), (0.99f, 0.75f), (1f, 0.99f) };
        foreach (var (target, snapped) in steps)
        {
            _screen.ChangeProgress(target);
            Assert.Equal(snapped, _screen.ShownValue);
            Assert.Equal(target, _screen.TargetValue);
            _world.Frames(1);
        }

        // No frame runs between this call and the checks, so the end value is set directly and not
        // eased.
        _screen.EndProgress();
        Assert.Equal(("100%", 1f), (_screen.PercentText, _screen.SliderValue));
        Assert.False(_screen.IsUpdating);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AuthoredBarAndText_FollowTheProgress_AndThePercentShowsOnlyWhenAsked(bool usePercents)
    {
        var bar = _screen.GameObject.Scene.CreateGameObject("Bar", _screen.Transform).AddComponent<Engine.UI.Slider>();
        var percent = _screen.GameObject.Scene.CreateGameObject("Percent", _screen.Transform).AddComponent<Engine.UI.Text>();
        _screen.m_progressBar = bar;
        _screen.m_percent = percent;
        _screen.m_usePercents = usePercents;

        // Widgets and the percent flag are set beforehand, because Initialize already writes "0%"
        // and switches the text's object on or off.
        _screen.Initialize();
        Assert.Equal(("0%", 0f), (percent.Content, bar.Value));
        Assert.Equal(usePercents, percent.GameObject.ActiveSelf);
        _screen.ChangeProgress(0.45f);
        _world.Frames(3);
        Assert.Equal((_screen.PercentText, _screen.SliderValue), (percent.Content, bar.Value));
        // The lower bound proves that the bar moved, the upper that it did not pass its target.
        Assert.InRange(bar.Value, 0.01f, 0.45f);

        _screen.EndProgress();
        Assert.Equal(("100%", 1f), (percent.Content, bar.Value));
    }

    [Fact]
    public void OneFrameOfATenthOfASecond_AtSpeedHalf_MovesFivePercentOfTheWay()
    {
        _screen.Initialize();
        _screen.ChangeProgress(0.45f);
        _screen.ChangeProgress(0.75f);

        _world.Frames(1);

        // Worked out: 0.1 s at speed 0.5 gives 0.05 of the remaining 0.3, so 0.45 becomes 0.465,
        // which the text shows as 46% and not 47%.
        Assert.Equal(0.45f + (0.75f - 0.45f) * 0.05f, _screen.ShownValue, 5);
        Assert.Equal(_screen.ShownValue, _screen.SliderValue);
        Assert.Equal("46%", _screen.PercentText);
    }
}

using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Framework.Panels;
using Game.Fighters.Character;
using Game.Levels;
using Game.Meta.Hud;
using Game.Meta.Screens;
using Game.Session;
using Game.Session.Kills;
using Game.Tutorial;
using TestKit;

namespace Game.Tests.Meta.Hud;

public sealed class GamePanelTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly ScreenWorld _app;
    /// <summary>
    /// Stands at 90 s until a test calls Tick or End; stepping the world does not move it.
    /// </summary>
    private readonly FakeTimer _timer = new() { CurrentTimer = 90 };
    private readonly StubLevelView _level = new();
    private readonly DiContainer _scope;

    public GamePanelTests()
    {
        _app = new ScreenWorld(_data.Path, new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        _app.Resolve<CurrentArena>().Register(_level);
        // A child container keeps the fake timer local to the HUD while other services still come
        // from the app's container. The binding is made before Build.
        _scope = _app.World.Container.CreateSubContainer();
        _scope.Bind<ILevelTimerController>().FromInstance(_timer);
        _scope.Build();
    }

    /// <summary>
    /// The app was opened on this folder, so it is closed before the folder is removed.
    /// </summary>
    public void Dispose()
    {
        _app.Dispose();
        _data.Dispose();
    }

    private GamePanel ShowHud(bool tutorial)
    {
        _app.Ui.ShowPanel(UIPanels.GamePanel, new GamePanelData { ShowTimeUp = true, ShowTutorial = tutorial }, _scope, null, false);
        // Two ways to be ready: without the tutorial the panel reaches Show, but with it the panel
        // stays short of Show until the first step is confirmed. Waiting for Show alone would
        // never finish in the tutorial tests.
        _app.RunUntil(() => _app.Live<GamePanel>() is { } hud && (hud.State == Framework.Panels.UIPanel.PanelState.Show || hud.tutorialWidgetFirst!.IsShow));
        return _app.Live<GamePanel>()!;
    }

    /// <summary>
    /// Fractions are cut, not rounded: 75.4 is 1 minute and 15 seconds, and 59.9 stays 00:59
    /// instead of jumping to 01:00.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(59.9f, "00:59")]
    [InlineData(600f, "10:00")]
    public void TheTimer_ShowsWholeMinutesAndSeconds(float left, string text)
    {
        var hud = ShowHud(false);

        _timer.Tick(left);

        Assert.Equal(text, hud.TimerText);
    }

    [Fact]
    public void TheTimer_TurnsColourInTheLastSeconds_StaysSo_AndIsWhiteAgainOnTheNextShow_AndReadsZeroAtTheEnd()
    {
        var hud = ShowHud(false);
        var widget = hud.timerWidget!;
        var face = widget.textWidget!.text!;

        _timer.Tick(11.2f);
        Assert.Equal(Color.White, face.Color);
        // The colour changes somewhere between 11.2 and 10.4 seconds left, and further ticks keep
        // it. Showing the widget again is what resets it to white, so a new match does not begin
        // with the warning colour.
        _timer.Tick(10.4f);
        Assert.Equal(widget.textColor, face.Color);
        _timer.Tick(3.1f);
        Assert.Equal(widget.textColor, face.Color);
        widget.ShowWidget();
        Assert.Equal(Color.White, face.Color);

        // The fake ends at -0.01 s, so this also checks that a count slightly below zero is shown
        // as 00:00 without a minus sign.
        _timer.End();
        Assert.Equal("00:00", hud.TimerText);
        Assert.True(hud.timeUpWidget!.GameObject.ActiveSelf);
        Assert.True(hud.timeUpWidget.IsShowed.CurrentValue);
    }

    [Fact]
    public void ALaterMatch_StartsOnceAFifthOfNothingAfterTheHudIsUp_WithThePadListening_AndNoTutorial()
    {
        var hud = ShowHud(false);
        var time = _app.World.Loop.Time;
        var shownAt = time.GameTime;

        _app.RunUntil(() => _level.Starts > 0, 30);
        var startedAt = time.GameTime;
        // Runs well past the start, so a second start would show up in the count below.
        _app.World.RunSeconds(1);

        Assert.Equal(1, _level.Starts);
        // The margin is one 0.02 s step early and two late, plus a millisecond for rounding,
        // because both times can only be read on whole steps.
        Assert.InRange(startedAt - shownAt, GamePanel.StartDelay - 0.021, GamePanel.StartDelay + 0.041);
        Assert.False(hud.tutorialWidgetFirst!.IsShow);
        Assert.True(hud.Controls!.Pad!.IsListening);
        Assert.True(_app.Ui.IsShow(UIPanels.SettingsPanel));
        // Not consulted on this road, so the first match's tutorial is still to come.
        Assert.True(_app.Resolve<TutorialController>().CanShow());
    }

    [Fact]
    public void TheFirstMatch_WaitsForTheTutorialsOk_ThenStarts_AndTheFirstDragEndsTheSecondStep()
    {
        var hud = ShowHud(true);
        var first = hud.tutorialWidgetFirst!;
        var second = hud.tutorialWidgetSecond!;

        // The OK button comes up late: it is still hidden after 0.5 s and must be there after 3.5
        // s. The match may not start in between, however long the player reads.
        _app.World.RunSeconds(0.5);
        Assert.True(first.IsShow);
        Assert.False(first.okButton!.GameObject.ActiveSelf);
        Assert.NotEqual(Framework.Panels.UIPanel.PanelState.Show, hud.State);
        _app.World.RunSeconds(3);
        Assert.Equal(0, _level.Starts);
        Assert.True(first.okButton.GameObject.ActiveSelf);

        _app.Tap(first, "Card/Ok");
        _app.RunUntil(() => _level.Starts > 0, 30);
        Assert.False(first.IsShow);
        Assert.True(second.IsShow);
        Assert.Equal(Framework.Panels.UIPanel.PanelState.Show, hud.State);

        // Time alone must not close the second step; it needs the drag that follows. The match is
        // already running by then, so the drag must not start it again.
        _app.World.RunSeconds(2);
        Assert.True(second.IsShow);
        _app.World.Input.Drag(new Vector2(300, 1200), new Vector2(420, 1000), 10);
        Assert.False(second.IsShow);
        Assert.Equal(1, _level.Starts);
    }

    [Fact]
    public void TheSecondStep_AlsoEndsOnTheFirstMoveKey()
    {
        var hud = ShowHud(true);
        _app.World.RunSeconds(1.5);
        // Hides the first step directly instead of tapping OK, since this test is about the second
        // step, which appears once the panel is fully shown.
        hud.tutorialWidgetFirst!.Hide();
        _app.RunUntil(() => _app.Ui.IsShow(UIPanels.GamePanel));
        _app.World.Step();
        Assert.True(hud.tutorialWidgetSecond!.IsShow);

        _app.World.Input.Hold(Engine.Input.Key.W);

        Assert.False(hud.tutorialWidgetSecond!.IsShow);
    }

    [Fact]
    public void AKnockOut_ShowsTheNewCountWithABounce_AndTheHudShownAgainShowsItWithout()
    {
        var kills = _app.Resolve<DeathCounterController>();
        var player = new Fighter(CharacterType.Player);
        var bot = new Fighter(CharacterType.Bot);
        kills.RegisterCharacter(player);
        kills.RegisterCharacter(bot);
        var hud = ShowHud(false);
        var widget = hud.killsCountWidget!;
        Assert.Equal("0", hud.KillsText);
        // Taken as a baseline, so the check below counts just the bounce caused by this knock-out.
        var bounces = widget.Bounces;

        kills.RegisterDeath(bot, player);

        Assert.Equal("1", hud.KillsText);
        Assert.Equal(bounces + 1, widget.Bounces);
        _app.Ui.HidePanel(UIPanels.GamePanel);
        // Waits until the panel has left the UI and its object is gone too; otherwise the next
        // ShowHud could return the old panel with its old bounce count.
        _app.RunUntil(() => _app.Ui.TryGetPanel(UIPanels.GamePanel) is null && _app.Live<GamePanel>() is null);
        hud = ShowHud(false);
        Assert.Equal("1", hud.KillsText);
        // The score outlives the panel in the kill counter, so a new HUD reads 1 straight away,
        // and a value read on opening is not a fresh kill to celebrate.
        Assert.Equal(0, hud.killsCountWidget!.Bounces);
    }

    /// <summary>
    /// The least the kill counter needs of a character: a type, and a name taken from that type.
    /// </summary>
    private sealed class Fighter(CharacterType type) : ICharacterInfo
    {
        public CharacterType CharacterType => type;
        public string Username { get; set; } = type.ToString();
        public string FlagId { get; set; } = "1";
        public bool IsAlive { get; set; } = true;
        public Color Color { get; set; } = Color.White;
        public int ColorId { get; set; }
        public void SetLeader(bool isLeader) { }
    }

    private sealed class FakeTimer : ILevelTimerController
    {
        /// <summary>
        /// The empty delegates let Tick and End raise the events without a null check when nobody
        /// listens.
        /// </summary>
        public event Action OnUpdate = delegate { };
        public event Action OnTimerEnd = delegate { };
        public float CurrentTimer { get; set; }
        public void Tick(float left)
        {
            // The count is set before the event is raised, because listeners read CurrentTimer
            // from inside the handler.
            CurrentTimer = left;
            OnUpdate();
        }
        public void End()
        {
            CurrentTimer = -0.01f;
            OnUpdate();
            OnTimerEnd();
        }
        /// <summary>
        /// Start, Stop and Pause do nothing, so calls from the HUD cannot disturb the count a test
        /// has set.
        /// </summary>
        public void Start() { }
        public void Stop() { }
        public void Pause(bool isPause) { }
        public void Init(int timer) => CurrentTimer = timer;
    }
}

using Engine.Loop;
using Engine.Logging;
using Engine.Scenes;
using Framework.LevelFlow;
using Framework.Panels;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Records;
using Game.Levels.Base;
using Game.Match.States;
using Game.Meta.Screens;
using Game.Meta.Hud;
using Game.Meta.Menu;
using Game.Meta.Results;
using Framework.ResultScreen.Panels;

namespace App.Autoplay;

/// <summary>
/// Plays the game's loop by itself (<c>--autoplay</c>), for looking at every step in the window and for screenshots
/// of a reproducible run: it presses Play after a moment in the menu, and in the match lets the bots fall one by one;
/// the matches go in a round of four: a defeat revived through the ads simulator and then won, a defeat given up,
/// then two wins (enough, with the shipped settings, for the next location after the round). It presses the same
/// buttons a player would and leaves the rules to the game.
/// </summary>
public sealed class LoopAutoplay : IDisposable
{
    /// <summary>Seconds a screen stays before the autoplay answers it.</summary>
    public const double Dwell = 2.0;

    /// <summary>Seconds between two bots falling.</summary>
    public const double BotInterval = 1.2;

    private readonly StateManagerProxy _proxy;
    private readonly UIManager _ui;
    private readonly BotsContainer _bots;
    private readonly GameDataModel _gameData;
    private readonly SceneManager _scenes;
    private readonly Time _time;
    private readonly IDisposable _subscription;
    private BaseGameState? _state;
    private double _stateSince;
    private double _lastKill;
    private UIPanel? _panel;
    private double _panelSince;
    private bool _panelAnswered;
    private int _match = -1;
    private bool _revived;
    private bool _answered;
    private bool _tutorialAnswered;

    public LoopAutoplay(StateManagerProxy proxy, UIManager ui, BotsContainer bots, GameDataModel gameData, SceneManager scenes, GameLoop loop)
    {
        _proxy = proxy;
        _ui = ui;
        _bots = bots;
        _gameData = gameData;
        _scenes = scenes;
        _time = loop.Time;
        _subscription = loop.Subscribe(LoopPhase.Update, Update);
        Log.Info("Autoplay: the loop plays itself");
    }

    /// <summary>The kind of match being played: 0 revive then win, 1 give up, 2 and 3 win.</summary>
    public int Plan => ((_match % 4) + 4) % 4;

    public void Dispose() => _subscription.Dispose();

    private double Now => _time.UnscaledTime;

    private void Update()
    {
        var state = _proxy.CurrentState;
        if (!ReferenceEquals(state, _state))
        {
            _state = state;
            _stateSince = Now;
            _answered = false;
            if (state is MatchMakingState)
            {
                _match++;
                _revived = false;
            }
        }

        // The rate-us prompt over the menu is answered "not now" before anything else.
        if (Shown(UIPanels.RateUsPanel) is Services.RateUs.RateUsPanel rateUs)
        {
            if (Waited(rateUs)) Answer(() => Act("not now", rateUs.OnNotNowClicked));
            return;
        }

        switch (state)
        {
            case CustomMenuState when Shown(UIPanels.MenuPanel) is CustomMenuPanel menu && Waited(menu):
                Answer(() => Act("play", menu.OnPlayClicked));
                break;
            case CustomSubLevelStartState when _gameData.CurrentLevel is BaseTumbleLevelView { LevelStarted: true }:
                PlayMatch();
                break;
            case CustomSubLevelStartState when FirstTutorialWaiting() is { } tutorial:
                if (!_tutorialAnswered)
                {
                    _tutorialAnswered = true;
                    Act("tutorial understood", tutorial.Hide);
                }
                break;
            case CustomLevelFailState when Shown(UIPanels.DefeatPanel) is DefeatPanel defeat && Waited(defeat):
                Answer(() =>
                {
                    if (Plan == 0 && !_revived)
                    {
                        _revived = true;
                        Act("revive", defeat.ReviveByAds);
                    }
                    else Act("give up", defeat.GiveUp);
                });
                break;
        }

        if (Shown(UIPanels.LosePanel) is LosePanel lose && Waited(lose)) Answer(() => Act("continue to the result", lose.OnReturnToMenu));
        // The coin reward: the plain reward once the wheel turns (a win's second match of a round takes the video).
        if (Shown(UIPanels.ResultPanel) is { } result && result.GameObject.GetComponentInChildren<CustomMoneyProfitWidget>() is { IsSpinning: true } wheel
            && Waited(result))
            Answer(() =>
            {
                if (Plan == 2) Act("take the multiplied coins", wheel.OnVideoPressed);
                else Act("take the coins", wheel.OnPlainPressed);
            });
    }

    private void PlayMatch()
    {
        if (Now - _stateSince < Dwell) return;
        var dieFirst = Plan == 1 || (Plan == 0 && !_revived);
        if (dieFirst)
        {
            if (Player() is { IsAlive: true } player) Once(() => Act("the player falls", player.SetDead));
            return;
        }
        if (Now - _lastKill < BotInterval) return;
        if (_bots.Bots.FirstOrDefault(b => b.IsAlive) is not { } bot) return;
        _lastKill = Now;
        Act($"{bot.Username} falls", bot.SetDead);
    }

    private void Act(string what, Action action)
    {
        Log.Info($"Autoplay: {what} (match {_match + 1}, {Now:0.00} s)");
        action();
    }

    private PlayerCharacterController? Player()
    {
        var arena = (_gameData.CurrentLevel as Component)?.GameObject.Scene;
        return arena is null ? null : _scenes.FindAll<PlayerCharacterController>().FirstOrDefault(p => p.GameObject.Scene == arena);
    }

    // The first match's tutorial holds the match until its OK is pressable and pressed.
    private TutorialWidget? FirstTutorialWaiting() =>
        _scenes.FindAll<GamePanel>().FirstOrDefault()?.tutorialWidgetFirst is { IsShow: true } first
        && first.okButton?.button is { Interactable: true } ok && ok.GameObject.ActiveInHierarchy && Now - _stateSince >= Dwell ? first : null;

    private UIPanel? Shown(PanelKey key) => _ui.TryGetPanel(key) is { State: UIPanel.PanelState.Show } panel ? panel : null;

    // A panel counts from when it is first seen fully shown, and is answered once.
    private bool Waited(UIPanel panel)
    {
        if (!ReferenceEquals(_panel, panel))
        {
            _panel = panel;
            _panelSince = Now;
            _panelAnswered = false;
        }
        return Now - _panelSince >= Dwell;
    }

    private void Answer(Action action)
    {
        if (_panelAnswered) return;
        _panelAnswered = true;
        action();
    }

    private void Once(Action action)
    {
        if (_answered) return;
        _answered = true;
        action();
    }
}

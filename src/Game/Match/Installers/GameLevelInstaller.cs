using Engine.Scenes;
using Game.Levels;
using Game.Match.Rules;
using Game.Match.Timer;
using Game.Meta.Leaderboard;
using Game.Meta.Streaks;
using Game.Session;

namespace Game.Match.Installers;

/// <summary>
/// The main arena's installer: its view (found in the scene, inactive objects included), its match controller (the
/// app-wide leaderboard provider must be bound) and its level timer.
/// </summary>
[SceneComponent]
public sealed class GameLevelInstaller : BaseGameLevelInstaller
{
    /// <summary>Sprite of the leaderboard's score column; none leaves the column without an icon.</summary>
    [Engine.Json.DataField]
    public string? scoreIcon;

    protected override void BindLevel()
    {
        var scene = GameObject.Scene;
        var view = scene.AllObjects().Select(o => o.GetComponent<TumbleLevelView>()).FirstOrDefault(v => v is not null)
            ?? throw new InvalidOperationException($"{scene.Name}: an arena needs one {nameof(TumbleLevelView)}; add it to the scene.");
        Container.BindInterfacesAndSelfTo<TumbleLevelView>().FromInstance(view);
        Container.Bind<IMatchBots>().To<ArenaMatchBots>().AsSingle();
        Container.Bind<IMatchEffects>().To<ArenaMatchEffects>().AsSingle();
        Container.BindInterfacesAndSelfTo<TumbleLevelController>().AsSingle().NonLazy();
        Container.Bind<MatchRulesController>().FromMethod(ctx => ctx.Container.Resolve<TumbleLevelController>());
        Container.Bind<LevelTimerController>().AsSingle().NonLazy();
    }

    /// <summary>The call-outs' canvas template, placed in the arena when the scene has no <see cref="StreaksScreen"/>. Default value: "streaks_screen".</summary>
    [Engine.Json.DataField]
    public string streaksScreenTemplate = "streaks_screen";

    /// <summary>
    /// After the base step, the streak call-outs and their canvas, then the arena's leaderboard and its score icon when
    /// the level flow loaded the arena (a stand-alone run reports to its own result).
    /// </summary>
    protected override void BindOther()
    {
        base.BindOther();
        Container.BindInterfacesAndSelfTo<StreakController>().AsSingle().NonLazy();
        Container.Bind<StreaksScreen>().FromMethod(_ => FindStreaksScreen()).AsSingle();
        if (!LevelLoaded) return;
        Container.Bind<ILeaderBoardDataProvider>().To<LeaderBoardDataProvider>().AsSingle();
        Container.Bind<IScoreInfo>().FromInstance(new LevelScoreInfo(scoreIcon));
    }

    private StreaksScreen FindStreaksScreen()
    {
        var scene = GameObject.Scene;
        if (scene.AllObjects().Select(o => o.GetComponent<StreaksScreen>()).FirstOrDefault(s => s is not null) is { } found) return found;
        return scene.Manager.Instantiate(streaksScreenTemplate, null, scene).GetComponent<StreaksScreen>()
               ?? throw new InvalidOperationException($"{scene.Name}: the template '{streaksScreenTemplate}' has no {nameof(StreaksScreen)} on its root.");
    }
}

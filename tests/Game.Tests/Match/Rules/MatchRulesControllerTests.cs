/*
 * Checks which ending the match rules declare, and how often, when fighters die, the timer ends or
 * the level-end signal fires. Each test builds its own MatchWorld, raises events through KillBot,
 * KillPlayer and Timer.End, and reads what the recording doubles collected. An ending caused by a
 * death is reported on a later frame, so the world is stepped before the check, while the timer's
 * end is reported within the call. Report lists are compared whole, so a repeated ending fails
 * just as a missing one does.
 */
using Engine.Logging;
using Game.Match.Rules;
using TestKit;
using Game.Session;
using Game.Session.Signals;

namespace Game.Tests.Match.Rules;

public sealed class MatchRulesControllerTests
{
    [Fact]
    public void LastBotDeath_DeclaresWinOnTheNextFrame_TimerStopped_BotsHidden_EffectsKept()
    {
        using var m = new MatchWorld(3);
        m.KillBot(0);
        m.KillBot(1);
        m.World.Step(3);
        Assert.Empty(m.Result.Reports);

        m.KillBot(2);
        Assert.Empty(m.Result.Reports);
        // The decision and its report are separate: LevelEnded is true as soon as the death is
        // fired, while the result hears of it only after the next step.
        Assert.True(m.Rules.LevelEnded, "the Win is decided at the death");
        m.World.Step();
        Assert.Equal(["Complete"], m.Result.Reports);
        Assert.Equal([EFinishType.Win], m.Board.Types);
        Assert.Equal(1, m.Board.Fills);
        Assert.Equal(1, m.Timer.Stops);
        Assert.Equal(1, m.Bots.Stops);
        // A win leaves the effects alone; the time-up test expects one clear instead.
        Assert.Equal(0, m.Effects.Clears);

        // Later deaths and the timer's end change nothing.
        m.KillPlayer();
        m.Timer.End();
        m.World.Step(3);
        Assert.Equal(["Complete"], m.Result.Reports);
    }

    /// <summary>
    /// A defeat does not close the match, so bots and timer keep running. The bot killed before the
    /// defeat still counts: one before and two after make the three needed for the win.
    /// </summary>
    [Fact]
    public void PlayerDeath_WhileBotsLive_IsDefeat_MatchGoesOn_AndAfterARevive_TheLastBotsWin()
    {
        using var m = new MatchWorld(3);
        m.KillBot(0);
        m.KillPlayer();
        m.World.Step();
        Assert.Equal(["Fail"], m.Result.Reports);
        Assert.Equal([EFinishType.Defeat], m.Board.Types);
        Assert.False(m.Rules.LevelEnded);
        Assert.Equal(0, m.Bots.Stops);
        Assert.Equal(0, m.Timer.Stops);

        m.KillBot(1);
        m.KillBot(2);
        m.World.Step();
        Assert.Equal(["Fail", "Complete"], m.Result.Reports);
        Assert.Equal(EFinishType.Win, m.Board.Types[^1]);
    }

    /// <summary>
    /// With markDown off, AllBotsDie stays false throughout, so the win has to come from the deaths
    /// heard on the bus, two for two bots.
    /// </summary>
    [Fact]
    public void AfterARevive_BotsStillReportedAlive_DoNotKeepTheMatchFromEnding()
    {
        using var m = new MatchWorld(2);
        m.KillPlayer();
        m.World.Step();
        // The revive carries the match on; the downed bots are hidden but their registry still counts them alive.
        m.KillBot(0, markDown: false);
        m.KillBot(1, markDown: false);
        m.World.Step();
        Assert.Equal(["Fail", "Complete"], m.Result.Reports);
    }

    /// <summary>
    /// The signal reports nothing by itself but changes what the player's death means: both bots
    /// are alive, which would otherwise make it a defeat.
    /// </summary>
    [Fact]
    public void AfterTheLevelEndSignal_ThePlayersDeathIsAWin()
    {
        using var m = new MatchWorld(2);
        m.Bus.Fire(new LevelEndSignal());
        Assert.Empty(m.Result.Reports);
        m.KillPlayer();
        m.World.Step();
        Assert.Equal(["Complete"], m.Result.Reports);
        Assert.Equal([EFinishType.Win], m.Board.Types);
    }

    [Fact]
    public void TimeUp_IsReportedAsTimeUp_StopsAndClears_AndEndsOnce()
    {
        using var m = new MatchWorld(2);
        m.Timer.End();
        Assert.Equal(["Complete"], m.Result.Reports);
        Assert.Equal([EFinishType.TimeUp], m.Board.Types);
        Assert.Equal(1, m.Bots.Stops);
        Assert.Equal(1, m.Effects.Clears);
        // The timer ran out by itself, so the rules do not stop it, unlike after a win.
        Assert.Equal(0, m.Timer.Stops);

        m.KillBot(0);
        m.KillBot(1);
        m.KillPlayer();
        m.Timer.End();
        m.World.Step(3);
        Assert.Equal(["Complete"], m.Result.Reports);
    }

    [Fact]
    public void TimerEndingDuringTheDefeatPanel_DeclaresTimeUp()
    {
        using var m = new MatchWorld(2);
        m.KillPlayer();
        m.World.Step();
        // The timer's end is still accepted because the defeat left the level open.
        m.Timer.End();
        Assert.Equal(["Fail", "Complete"], m.Result.Reports);
        Assert.Equal([EFinishType.Defeat, EFinishType.TimeUp], m.Board.Types);
    }

    /// <summary>Two deaths, or a death and the timer's end, within one frame: exactly one ending is declared.</summary>
    [Theory]
    [InlineData("player,bot", EFinishType.Win)]
    [InlineData("bot,player", EFinishType.Win)]
    [InlineData("bot,timer", EFinishType.Win)]
    [InlineData("player,timer", EFinishType.TimeUp)]
    public void RacesInOneFrame_EndTheMatchExactlyOnce(string order, EFinishType expected)
    {
        // With one bot, its death alone decides a win. Nothing steps inside the loop, so both
        // events land before the next frame: a win already decided outlasts the timer, while a
        // defeat still waiting to be reported gives way to the bot's death or the timer.
        using var m = new MatchWorld(1);
        foreach (var what in order.Split(','))
        {
            if (what == "player") m.KillPlayer();
            else if (what == "bot") m.KillBot(0);
            else m.Timer.End();
        }

        m.World.Step(3);
        Assert.Equal(["Complete"], m.Result.Reports);
        Assert.Equal([expected], m.Board.Types);
        Assert.Equal(1, m.Bots.Stops);
    }

    /// <summary>
    /// Bot 1 never dies, so AllBotsDie is false at the end; the match completes because two deaths
    /// were heard for a BotsCount of 2.
    /// </summary>
    [Fact]
    public void ABotThatRespawnsAndDiesAgain_CountsTwice()
    {
        using var m = new MatchWorld(2);
        m.KillBot(0);
        m.RespawnBot(0);
        m.World.Step();
        m.KillBot(0);
        m.World.Step();
        Assert.Equal(["Complete"], m.Result.Reports);
    }

    [Fact]
    public void AFailingDeathStep_IsLogged_AndTheMatchStillReportsItsEnd()
    {
        using var sink = new RecordingLogSink();
        using var m = new MatchWorld(1);
        // Makes StopLevel throw while the ending is carried out; the error must be logged and the
        // report must still go out.
        m.Bots.StopFailure = new InvalidOperationException("bot stop broke");
        m.KillBot(0);
        m.World.Step();
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("death step") && l.Exception?.Message == "bot stop broke");
        Assert.Equal(["Complete"], m.Result.Reports);

        // The failed step must not leave the match open to a second ending.
        m.Timer.End();
        Assert.Equal(["Complete"], m.Result.Reports);
    }

    [Fact]
    public void Dispose_Unsubscribes_AndDropsAPendingEnding()
    {
        using var m = new MatchWorld(1);
        // Leaves a win decided but unreported, so the frames stepped after Dispose would show it
        // if it were kept. The later death and timer end then test the unsubscribing.
        m.KillBot(0);
        m.Rules.Dispose();
        m.World.Step(2);
        m.KillPlayer();
        m.Timer.End();
        m.World.Step(2);
        Assert.Empty(m.Result.Reports);
        Assert.Equal(0, m.Timer.Subscribers);
    }
}

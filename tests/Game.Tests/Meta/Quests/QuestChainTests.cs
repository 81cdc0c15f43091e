/*
 * Tests the quest chain over a real preference store, using the three quests of QuestChainFixture:
 * win 3, knock out 4, win 2. Events go in through the logger, NextQuest moves along the chain, and
 * CompleteQuest marks a reward as taken; the record holds the result. Finishing a quest and
 * completing it are separate, and several tests depend on that difference. Restart replaces the
 * data, controller and logger, so tests must read them through the fixture again afterwards.
 */
using Framework.Records;
using Game.Meta.Quests;

namespace Game.Tests.Meta.Quests;

/// <summary>The quest chain: the start-up choice, counting, moving on, rewards, and what survives a restart.</summary>
public sealed class QuestChainTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so every test starts with its own
    /// folder and a fresh record.
    /// </summary>
    private readonly QuestChainFixture _chain = new();

    public void Dispose() => _chain.Dispose();

    [Fact]
    public void AFreshRecord_StartsOnTheFirstQuest_AtZero_AndIsStoredUnderItsKey()
    {
        Assert.True(_chain.Quests.HasQuest);
        Assert.Equal("win_three", _chain.Quests.GetCurrentQuestData()?.QuestId);
        Assert.Equal(0, _chain.Quests.GetCurrentQuestProgress());
        // Saved records are found by this exact text, so a changed key would leave existing
        // progress unread.
        Assert.Equal("AssetsContent.Scripts.QuestSystem.Data.QuestData", _chain.Data.GetDefaultSaveKey());
        // The first quest is already in the store before any event has been logged. Spaces are
        // removed so the JSON layout does not matter.
        Assert.Contains("\"CurrentQuestId\":\"win_three\"", _chain.StoredText().Replace(" ", ""));
        Assert.Contains("\"QuestType\":0", _chain.StoredText().Replace(" ", ""));
    }

    [Fact]
    public void OnlyEventsOfTheCurrentQuestsKind_Count()
    {
        _chain.Logger.LogEvent(QuestType.KillEnemy);
        _chain.Logger.LogEvent(QuestType.WinMatches);
        // The knock-out is ignored while a win quest runs, leaving 1 from the win.
        Assert.Equal(1, _chain.Quests.GetCurrentQuestProgress());

        _chain.Quests.NextQuest();
        _chain.Logger.LogEvent(QuestType.WinMatches);
        _chain.Logger.LogEventWithValue(QuestType.KillEnemy, 3);
        // On the second quest the kinds swap: the win is ignored and the value 3 is added to zero.
        Assert.Equal(("knock_four", 3), (_chain.Record.CurrentQuestId, _chain.Quests.GetCurrentQuestProgress()));
    }

    [Fact]
    public void ProgressAndThePlaceInTheChain_SurviveARestart()
    {
        _chain.Logger.LogEvent(QuestType.WinMatches);
        _chain.Quests.NextQuest();
        _chain.Logger.LogEvent(QuestType.KillEnemy);
        _chain.Logger.LogEvent(QuestType.KillEnemy);
        // Completes the earlier quest while knock_four is running; its progress of 2 must not be
        // touched.
        _chain.Quests.CompleteQuest("win_three");

        _chain.Restart();

        Assert.Equal("knock_four", _chain.Quests.GetCurrentQuestData()?.QuestId);
        Assert.Equal(2, _chain.Quests.GetCurrentQuestProgress());
        Assert.Equal(QuestType.KillEnemy, _chain.Record.QuestType);
        Assert.Equal("win_three", _chain.Record.LastQuestId);
        // The reward remains unlockable after completion, so taking it does not close it again.
        Assert.Equal(["win_three"], _chain.Record.CompletedQuests);
        Assert.True(_chain.Quests.CanUnlockByReward("body_bee"));
    }

    [Fact]
    public void NextQuest_OnTheLastQuest_GoesBackToTheEarliestNotCompleted_AtZero()
    {
        // Moves on without the three wins: NextQuest does not check the progress itself.
        _chain.Quests.NextQuest();
        _chain.Quests.CompleteQuest("win_three");
        _chain.Quests.NextQuest();
        // Gives the last quest a progress of 1, so the zero below proves a reset.
        _chain.Logger.LogEvent(QuestType.WinMatches);

        // From win_two there is no later quest. The search starts again at the front, skips the
        // completed win_three and stops at knock_four.
        Assert.True(_chain.Quests.NextQuest());

        Assert.Equal("knock_four", _chain.Record.CurrentQuestId);
        Assert.Equal(0, _chain.Record.Progress);
        Assert.Equal(QuestType.KillEnemy, _chain.Record.QuestType);
        Assert.Equal("win_two", _chain.Record.LastQuestId);
    }

    [Fact]
    public void WhenEveryRewardIsTaken_TheChainEnds()
    {
        // Completes each quest by id with no events logged, so completion depends on neither
        // progress nor which quest is running.
        foreach (var quest in _chain.Config.questsSequence) _chain.Quests.CompleteQuest(quest.questId);

        Assert.True(_chain.Quests.AllQuestCompleted());
        Assert.False(_chain.Quests.HasQuest);
        Assert.False(_chain.Quests.TryFindQuest());
        Assert.Equal(("", 0), (_chain.Record.CurrentQuestId, _chain.Record.Progress));

        _chain.Restart();
        // The ended state is read back from the store; a restart must not begin the chain again.
        Assert.False(_chain.Quests.HasQuest);
    }

    [Fact]
    public void FinishingAQuestTwice_ListsItTwiceForReward_AndItStaysClaimable()
    {
        _chain.Quests.NextQuest();
        // Puts the finished quest back as the current one, so the next call finishes it a second
        // time.
        _chain.Record.CurrentQuestId = "win_three";
        _chain.Quests.NextQuest();

        // The list keeps duplicates, one entry for each finish.
        Assert.Equal(["win_three", "win_three"], _chain.Record.AvailableForReward);
        Assert.True(_chain.Quests.CanUnlockByReward("body_bee"));
        // back_shell belongs to knock_four, which was left by editing the record and so never
        // finished.
        Assert.False(_chain.Quests.CanUnlockByReward("back_shell"));
        Assert.False(_chain.Quests.CanUnlockByReward("no_such_skin"));
    }

    [Fact]
    public void CompletingAQuestAlreadyCompleted_ChangesAndSavesNothing()
    {
        // The reward body_bee belongs to win_three, so this completes and saves that quest.
        _chain.Quests.CompleteQuestByReward("body_bee");
        var before = _chain.StoredText();
        _chain.Record.Progress = 99; // changed in memory only: a save would write it

        _chain.Quests.CompleteQuest("win_three");

        Assert.Equal(["win_three"], _chain.Record.CompletedQuests);
        // Unchanged text shows that no save took place, since one would have written the 99.
        Assert.Equal(before, _chain.StoredText());
    }

    [Fact]
    public void QuestInfo_IsGivenForTheRunningQuestsReward_Only()
    {
        _chain.Logger.LogEvent(QuestType.WinMatches);

        // The fixture makes the name from the id, "win_three" to "win three"; 1 is the win just
        // logged and 3 the target.
        Assert.Equal(new QuestInfo("win three", 1, 3), _chain.Quests.GetQuestInfo("body_bee"));
        Assert.Null(_chain.Quests.GetQuestInfo("back_shell"));
    }

    [Fact]
    public void DebugComplete_LeavesTheQuestOneShort_AndSwitchesTheWinOverride()
    {
        _chain.Quests.DebugCompleteQuest();

        Assert.True(_chain.Quests.IsDebug);
        // The target is 3, so progress is set to 2 and one more win would finish the quest.
        Assert.Equal(2, _chain.Quests.GetCurrentQuestProgress());
    }

    [Fact]
    public void ASavedQuestTheChainNoLongerHas_IsDropped_AndTheNextStartContinuesAfterTheLastOne()
    {
        _chain.Quests.NextQuest(); // last = win_three, current = knock_four
        _chain.Record.CurrentQuestId = "retired_quest";
        // Needed because Restart flushes the store but does not write a record changed only in
        // memory.
        _chain.Data.Save();

        Assert.Null(_chain.Quests.GetCurrentQuestData());
        Assert.False(_chain.Quests.HasQuest);

        _chain.Restart();
        // The saved last quest is win_three, so the chain goes on with the one after it.
        Assert.Equal("knock_four", _chain.Quests.GetCurrentQuestData()?.QuestId);
    }

    [Fact]
    public void AShorterChainShippedLater_ContinuesAtItsEnd_WithoutACrash()
    {
        // Saved on the long chain: two quests finished, the third running.
        _chain.Quests.NextQuest();
        _chain.Quests.NextQuest();
        Assert.Equal("win_two", _chain.Record.CurrentQuestId);

        // The next version ships only the first two quests.
        _chain.Config = new QuestsConfig { questsSequence = _chain.Config.questsSequence[..2] };
        // The saved current quest, win_two, is not in the shorter chain, so this start runs no
        // quest.
        _chain.Restart();
        Assert.Null(_chain.Quests.GetCurrentQuestData());

        // Its last saved quest is the new chain's last one: the chain restarts from the earliest not completed.
        _chain.Restart();
        Assert.True(_chain.Quests.HasQuest);
        // win_three was finished but never passed to CompleteQuest, so it still counts as the
        // earliest not completed.
        Assert.Equal("win_three", _chain.Quests.GetCurrentQuestData()?.QuestId);
        Assert.Equal(0, _chain.Quests.GetCurrentQuestProgress());
    }

    [Fact]
    public void AnEmptyChain_CountsAsAllCompleted_AndRunsNothing()
    {
        // Passes a config explicitly, since the fixture uses its three-quest chain when given
        // none. It has its own folder, apart from _chain.
        using var empty = new QuestChainFixture(new QuestsConfig());

        Assert.True(empty.Quests.AllQuestCompleted());
        Assert.False(empty.Quests.HasQuest);
        Assert.Null(empty.Quests.GetCurrentQuestData());
        // With nothing to move to, NextQuest returns false and does not throw.
        Assert.False(empty.Quests.NextQuest());
    }
}

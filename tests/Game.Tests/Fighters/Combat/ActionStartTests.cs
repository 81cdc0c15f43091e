/*
 * Checks how the brain turns a requested input index into a started action, and what it does with
 * movement and idling around it. Requests are made by writing state.actionIndex, then either
 * running a frame or calling StartAction directly to see a single verdict. The actions are small
 * made-up lists, so the position of an entry and its input index differ and cannot be mistaken for
 * each other. Time limits are tested by moving lastActionTime or by counting steps of 0.02 s.
 */
using System.Numerics;
using Game.Fighters.Character;
using Game.Fighters.Rig;
using Game.Tests.Fighters.Rig;

namespace Game.Tests.Fighters.Combat;

public sealed class ActionStartTests
{
    /// <summary>
    /// The name, index and limits vary by test; the 0.4 s duration is shared, and with no props
    /// given the required list is empty.
    /// </summary>
    private static AnimationAction Action(string name, int index, float minFrequency = 0f, bool canChange = false, params int[] props) =>
        new() { name = name, inputActionIndex = index, duration = 0.4f, minFrequency = minFrequency, canChangeWithoutFinish = canChange, requiredPropTypes = props };

    [Fact]
    public void TwoMatchingActions_BothStart_AndTheFrameNamesTheLater()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, actions: [Action("A", 2), Action("B", 2), Action("C", 7)]);
        f.Seconds(1f);

        player.Control.state.actionIndex = 2;
        f.Steps(1);

        // The animator gets the position in the action list, not the input index: A is 0 and B is
        // 1, both answering to input 2, and the later one overwrites the earlier.
        Assert.Equal(1, player.Animator.GetInteger("ActionIndex"));
        // The request is used up by the frame that served it, so it cannot start the actions again
        // on the next one.
        Assert.Equal(0, player.Control.state.actionIndex);
        Assert.Equal(f.Loop.Time.GameTime, player.Brain.lastActionTime, 3);
    }

    [Theory]
    // canChangeWithoutFinish with a least time between starts: refused inside it; an unmarked action ignores it.
    [InlineData(true, 0.2f, false)]
    [InlineData(true, 0.6f, true)]
    [InlineData(false, 0.2f, true)]
    public void MinFrequency_HoldsOnlyActionsThatMayChangeWithoutFinish(bool canChange, float since, bool starts)
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, actions: [Action("A", 2, 0.5f, canChange)]);
        f.Seconds(1f);
        // Backdating the last start gives an exact gap without running frames. Against the limit
        // of 0.5 s, a gap of 0.2 s is refused and 0.6 s passes for the marked action.
        player.Brain.lastActionTime = f.Loop.Time.GameTime - since;

        player.Control.state.actionIndex = 2;
        Assert.Equal(starts, player.Brain.StartAction(player.Brain.actions[0]));
    }

    [Fact]
    public void RequiredPropTypes_MinusOneFirst_AdmitsAnEmptyHand()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero, actions: [Action("Bare", 2, props: [-1, 3]), Action("Armed", 2, props: [3])]);
        f.Seconds(1f);

        player.Control.state.actionIndex = 2;

        Assert.True(player.Brain.StartAction(player.Brain.actions[0]));
        Assert.False(player.Brain.StartAction(player.Brain.actions[1]));
        // Both entries answer to input 2 and the result is position 0; input 5 below matches no
        // entry and gives -1.
        Assert.Equal(0, player.Brain.GetActionIndex());
        player.Control.state.actionIndex = 5;
        Assert.Equal(-1, player.Brain.GetActionIndex());
    }

    [Fact]
    public void Idling_RequestsAnIdleVariantForOneFrame()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        var wait = f.Container.Resolve<Game.Fighters.Tuning.CharacterConfig>().PlayerData.timeDoNothingToRandomIdler;
        var values = new List<int>();

        // Runs one second past the configured wait, so the request falls inside the samples, and a
        // value that stayed set would appear in many of them.
        for (var i = 0; i < (int)((wait + 1f) / 0.02f); i++)
        {
            f.Steps(1);
            values.Add(player.Animator.GetInteger("IdleIndex"));
        }

        var variants = values.Where(v => v != 0).ToList();
        // Fails both when no variant was requested and when one was held for more than a single
        // frame.
        Assert.Single(variants);
        Assert.InRange(variants[0], 1, 3);
    }

    [Fact]
    public void MomentumKeep_AnActionStartedAtARun_KeepsItsSpeedForHalfASecond_AndZeroStaysZero()
    {
        using var f = new AssembledFighterFixture();
        var player = f.Brawler(Vector3.Zero);
        f.Seconds(1f);
        // Sets up a keep that has just begun at full magnitude but with no input: it must not make
        // a standing fighter move.
        player.Brain.lastActionTime = f.Loop.Time.GameTime;
        player.Brain.lastActionMoveMag = 1f;
        f.Steps(3);
        Assert.Equal(Vector3.Zero, player.Brain.moveDirection);

        // The 60 steps, 1.2 s, bring the fighter up to a run. The move is written before every
        // step here and below, so each frame has its input.
        for (var i = 0; i < 60; i++)
        {
            player.Control.state.move = new Vector3(0, 0, 1);
            f.Steps(1);
        }

        player.Punch();
        var lengths = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            player.Control.state.move = new Vector3(0, 0, 0.1f);
            f.Steps(1);
            lengths.Add(player.Brain.moveDirection.Length());
        }

        // The locomotion still eases each frame toward the small input; the keep lifts it back every frame.
        var kept = player.Brain.lastActionMoveMag;
        // Guards the checks that follow: with a slow start the kept value would be small and
        // staying above 80% of it would prove little.
        Assert.True(kept > 0.8f, $"the strike started at a move of {kept:F2}");
        // The first 20 steps end at 0.4 s, inside the half second; the last of the 40 is at 0.8 s,
        // well after it, when the speed must have dropped.
        Assert.All(lengths.Take(20), l => Assert.True(l > kept * 0.8f, $"the move fell to {l:F2} of {kept:F2} inside the keep"));
        Assert.True(lengths[^1] < 0.6f, $"after the keep the move eases to the input ({lengths[^1]:F2})");
    }
}

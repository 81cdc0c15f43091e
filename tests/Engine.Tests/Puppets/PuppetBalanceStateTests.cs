/*
 * Tests the balance state machine without a physics world. An impact, a direct call or death takes
 * it from Balanced to Unpinned, settled hips or a time limit lead to GetUp, and a finished blend
 * returns it to Balanced. Run advances it in steps of 0.02 s with chosen inputs, while the
 * constructor's handlers write the events into one list. xUnit makes a new instance for each test
 * case, so neither field carries over.
 */
using System.Numerics;
using Engine.Puppets;

namespace Engine.Tests.Puppets;

/// <summary>The balance behaviour alone, stepped by hand with the rig's timings (min 1 s down, max 4 s, 1 s get-up).</summary>
public sealed class PuppetBalanceStateTests
{
    private readonly PuppetBalance _balance = new(new PuppetSettings());
    private readonly List<string> _events = new();

    public PuppetBalanceStateTests()
    {
        _balance.OnLoseBalance += () => _events.Add("lose");
        _balance.OnRegainBalance += () => _events.Add("regain");
        _balance.OnGetUp += (feet, _) => _events.Add($"get up at {feet.X}");
    }

    private void Run(float seconds, bool alive = true, float hipsSpeed = 0f, float feetX = 0f)
    {
        // The small margin stops rounding in the sum from adding a step: with 0.02 s, t = 0 runs
        // and t = 0.02 does not, which gives exactly one step.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f) _balance.Step(0.02f, alive, hipsSpeed, new Vector3(feetX, 0, 0), Quaternion.Identity);
    }

    [Theory]
    [InlineData(44.9f, false)]
    [InlineData(45f, true)]
    public void Impact_KnocksOverFromTheThreshold(float impulse, bool knocked)
    {
        // The threshold is inclusive: 45 knocks over and 44.9 does not. The event is raised inside
        // TakeImpact.
        Assert.Equal(knocked, _balance.TakeImpact(impulse));
        Assert.Equal(knocked ? BalanceState.Unpinned : BalanceState.Balanced, _balance.State);
        Assert.Equal(knocked ? ["lose"] : [], _events);
    }

    [Fact]
    public void GetUp_WaitsForTheHipsToSettle_ThenBlendsUpAndRegains()
    {
        _balance.LoseBalance();
        // Two seconds is past the minimum time down and short of the maximum, so only the hips'
        // speed keeps it down.
        Run(2f, hipsSpeed: 2f, feetX: 3f);
        Assert.Equal(BalanceState.Unpinned, _balance.State);
        Assert.Equal(0f, _balance.PinWeightFactor);
        Assert.Equal(0.2f, _balance.MuscleWeightFactor, 4);

        // One calm step is enough now, and the feet position passed in that step becomes the
        // get-up spot.
        Run(0.02f, hipsSpeed: 0.1f, feetX: 3f);
        Assert.Equal(BalanceState.GetUp, _balance.State);
        Assert.Equal(new Vector3(3, 0, 0), _balance.GetUpPosition);
        // The feet are now reported at 9, but the spot stays at 3 because it was fixed when the
        // get-up began. Halfway through the 1 s blend the pin weight is about a half.
        Run(0.5f, feetX: 9f);
        Assert.InRange(_balance.PinWeightFactor, 0.4f, 0.6f);
        Assert.Equal(new Vector3(3, 0, 0), _balance.GetUpPosition);

        Run(0.52f);
        Assert.True(_balance.IsBalanced);
        Assert.Equal(["lose", "get up at 3", "regain"], _events);
    }

    [Fact]
    public void StillMovingAfterTheLongestTimeDown_GetsUpAnyway()
    {
        _balance.LoseBalance();
        Run(3.9f, hipsSpeed: 2f);
        Assert.Equal(BalanceState.Unpinned, _balance.State);
        // Six more steps bring the time down from 3.9 s to 4.02 s, past the 4 s limit, with the
        // hips still moving.
        Run(0.12f, hipsSpeed: 2f);
        Assert.Equal(BalanceState.GetUp, _balance.State);
    }

    [Fact]
    public void Dead_StaysDown_AndDyingWhileGettingUp_FallsBackWithoutASecondEvent()
    {
        // A step with alive set to false costs the balance by itself, without an impact.
        Run(0.02f, alive: false);
        Assert.Equal(["lose"], _events);
        // Ten seconds is well over the 4 s limit, so death outranks the limit.
        Run(10f, alive: false);
        Assert.Equal(BalanceState.Unpinned, _balance.State);

        Run(0.5f);
        Assert.Equal(BalanceState.GetUp, _balance.State);
        // Balance was not regained before this second death, so there is no second "lose".
        Run(0.02f, alive: false);
        Assert.Equal(BalanceState.Unpinned, _balance.State);
        Assert.Equal(["lose", "get up at 0"], _events);
    }

    [Fact]
    public void NotFollowingTheGround_IgnoresImpacts_AndDoesNotGetUp()
    {
        _balance.FollowGroundTarget = false;
        Assert.False(_balance.TakeImpact(500f));
        _balance.LoseBalance();
        // Five seconds with still hips would otherwise be enough to get up. Once the flag is set
        // again, a single step starts the get-up.
        Run(5f);
        Assert.Equal(BalanceState.Unpinned, _balance.State);
        _balance.FollowGroundTarget = true;
        Run(0.02f);
        Assert.Equal(BalanceState.GetUp, _balance.State);
    }

    [Fact]
    public void ShiftGetUpPosition_MovesThePendingSpot()
    {
        _balance.LoseBalance();
        // This runs just past the 1 s minimum, so the get-up has begun at x = 2 and the shift is
        // added to that spot.
        Run(1.02f, feetX: 2f);
        _balance.ShiftGetUpPosition(new Vector3(0, 0, 1.5f));
        Assert.Equal(new Vector3(2, 0, 1.5f), _balance.GetUpPosition);
    }
}

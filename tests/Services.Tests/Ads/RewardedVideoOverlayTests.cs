/*
 * Runs the simulated rewarded video inside the app's own container with a headless UI, where a
 * request goes through IAds and the player acts by tap or key. The overlay opens on the step after
 * the request, so each test steps the world once before looking at it.
 */
using System.Numerics;
using Engine.Input;
using Framework.Ads;
using Services.Ads;

namespace Services.Tests.Ads;

/// <summary>The simulated rewarded video as a player meets it in the app's container: the overlay, its countdown, its close button and key.</summary>
public sealed class RewardedVideoOverlayTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(576, 1024).WithOutsideServices(new TestServices { DrawnAdsOverlay = true }));
    private readonly List<string> _calls = new();

    public void Dispose() => _world.Dispose();

    private void Request() =>
        _world.Resolve<IAds>().TryShowRewardedVideo(() => _calls.Add("closed"), () => _calls.Add("finished"), () => _calls.Add("success"),
            code => _calls.Add("error " + code), "revive_level");

    [Fact]
    public void WatchedToTheEnd_TheOverlayCountsDown_ThenRewards()
    {
        var overlay = _world.Resolve<RewardedVideoOverlay>();
        Request();
        _world.Step();
        Assert.True(overlay.IsOpen);
        // The video is over within the next 0.4 s, so the countdown rounds a part of a second up
        // to a whole one.
        Assert.Equal("Reward in 1 s", overlay.CountdownText);
        _world.RunSeconds(0.4);
        Assert.False(overlay.IsOpen);
        Assert.Equal(new[] { "finished", "success", "closed" }, _calls);
    }

    [Fact]
    public void TheCloseButtonOrKey_EndsTheVideoWithoutAReward()
    {
        var overlay = _world.Resolve<RewardedVideoOverlay>();
        Request();
        _world.Step();
        // Given as fractions of the 576 by 1024 screen set up above, this is about (510, 51), near
        // the top right corner.
        _world.Input.Tap(new Vector2(576 * 0.885f, 1024 * 0.05f));
        Assert.False(overlay.IsOpen);
        Assert.Equal(new[] { "closed" }, _calls);

        // Cleared before time goes on, so a late callback from the first video would show up in
        // the final list.
        _calls.Clear();
        _world.RunSeconds(1);
        Request();
        _world.Step();
        Assert.True(overlay.IsOpen);
        _world.Input.Hold(RewardedVideoOverlay.CloseKey);
        Assert.False(overlay.IsOpen);
        _world.RunSeconds(1);
        Assert.Equal(new[] { "closed" }, _calls);
    }
}

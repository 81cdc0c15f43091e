namespace Framework.Ads;

/// <summary>What the player sees of a simulated rewarded video: a modal overlay with a countdown and a close button.</summary>
public interface IRewardedVideoView
{
    /// <summary>Shows the overlay for a video of <paramref name="seconds"/>; <paramref name="onCloseRequested"/> runs when the player closes it.</summary>
    void Open(float seconds, Action onCloseRequested);

    /// <summary>Takes the overlay away (nothing when it is not shown).</summary>
    void Close();
}

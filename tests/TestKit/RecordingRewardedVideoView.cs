using Framework.Ads;

namespace TestKit;

/// <summary>A rewarded-video view that draws nothing: it keeps whether a video shows, and can press its close button.</summary>
public sealed class RecordingRewardedVideoView : IRewardedVideoView
{
    private Action? _close;

    /// <summary>The length of the last video opened; null before the first.</summary>
    public float? OpenedFor { get; private set; }

    public bool IsOpen { get; private set; }

    public void Open(float seconds, Action onCloseRequested)
    {
        OpenedFor = seconds;
        IsOpen = true;
        _close = onCloseRequested;
    }

    public void Close()
    {
        IsOpen = false;
        _close = null;
    }

    /// <summary>What the player's close button does.</summary>
    public void PressClose() => _close?.Invoke();
}

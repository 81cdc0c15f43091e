namespace Services.Ads;

/// <summary>One accepted rewarded request: its caller's callbacks, each taken at most once, and what its video has reported.</summary>
internal sealed class RewardedRequest(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
{
    public Action? OnClosed { get; private set; } = onClosed;

    public Action? OnFinished { get; private set; } = onFinished;

    public Action? OnFinishedSuccess { get; private set; } = onFinishedSuccess;

    public Action<string>? OnError { get; private set; } = onError;

    public string Placement { get; } = placement;

    public bool Opened { get; set; }

    public bool Rewarded { get; set; }

    public bool Closed { get; set; }

    /// <summary>The caller has had its outcome; later reports are ignored.</summary>
    public bool Ended { get; set; }

    public Action? TakeClosed()
    {
        var callback = OnClosed;
        OnClosed = null;
        return callback;
    }

    public Action? TakeFinished()
    {
        var callback = OnFinished;
        OnFinished = null;
        return callback;
    }

    public void Clear()
    {
        OnClosed = null;
        OnFinished = null;
        OnFinishedSuccess = null;
        OnError = null;
    }
}

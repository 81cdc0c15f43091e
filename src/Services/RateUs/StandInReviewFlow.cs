namespace Services.RateUs;

/// <summary>
/// The desktop's stand-in of the store's review flow: the request answers at once; the launch ends when the player
/// answers the rate-us panel (either button: the store never tells whether the player rated).
/// </summary>
public sealed class StandInReviewFlow : IReviewFlow
{
    private Action<ReviewErrorCode>? _launched;

    /// <summary>A launched review waits for the player.</summary>
    public bool IsWaitingForPlayer => _launched is not null;

    public void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> done) => done(new ReviewInfo("desktop"), ReviewErrorCode.NoError);

    public void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done) => _launched = done;

    /// <summary>The player answered the review dialog.</summary>
    public void PlayerAnswered()
    {
        var done = _launched;
        _launched = null;
        done?.Invoke(ReviewErrorCode.NoError);
    }
}

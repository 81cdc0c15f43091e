namespace Services.RateUs;

/// <summary>The store's in-app review flow: a request that yields a review information object or an error, then its launch, which ends with no error or one.</summary>
public interface IReviewFlow
{
    void RequestReviewFlow(Action<ReviewInfo?, ReviewErrorCode> done);

    void LaunchReviewFlow(ReviewInfo info, Action<ReviewErrorCode> done);
}

namespace Services.RateUs;

/// <summary>How a step of the store's review flow ended.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    NetworkError = 1,
    PlayStoreNotFound = 2,
    InvalidRequest = 3,
    InternalError = 4,
}

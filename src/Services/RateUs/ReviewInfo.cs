namespace Services.RateUs;

/// <summary>What the store hands back for a review request, to launch the review with.</summary>
public sealed record ReviewInfo(string Id);

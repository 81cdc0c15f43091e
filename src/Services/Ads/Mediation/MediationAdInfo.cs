namespace Services.Ads.Mediation;

/// <summary>What the mediation SDK tells of a paid ad impression.</summary>
public sealed record MediationAdInfo(string Placement, double Revenue, string CreativeId, string NetworkName, string NetworkPlacement, string AdUnitId);

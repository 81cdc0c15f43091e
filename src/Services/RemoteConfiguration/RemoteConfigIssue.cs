namespace Services.RemoteConfiguration;

/// <summary>The issue report of one launch: the game's version and every remote value that did not land.</summary>
public readonly record struct RemoteConfigIssue(string applicationVersion, List<AffectedParameter> affectedParameters);

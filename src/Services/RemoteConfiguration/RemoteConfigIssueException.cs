namespace Services.RemoteConfiguration;

/// <summary>The non-fatal error a remote-configuration issue report is sent to the crash reporter as.</summary>
public sealed class RemoteConfigIssueException(string message) : Exception(message);

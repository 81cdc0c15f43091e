namespace Services.RemoteConfiguration;

/// <summary>The remote document cannot be used: too large, not UTF-8, not a JSON object, or an error answer.</summary>
public sealed class RemoteDocumentException(string message) : Exception(message);

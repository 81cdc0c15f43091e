namespace Services.RemoteConfiguration;

/// <summary>One remote value that did not land: its key, the text received, and the value the field got instead (as JSON).</summary>
public readonly record struct AffectedParameter(string ParameterName, string ReceivedValue, string AppliedValue);

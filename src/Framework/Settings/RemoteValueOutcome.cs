namespace Framework.Settings;

/// <summary>What became of one remote value.</summary>
public enum RemoteValueOutcome
{
    /// <summary>It parsed, passed every rule and is now the field's value.</summary>
    Set = 0,

    /// <summary>Its text is not a value of the field's kind (empty, malformed, a string where a number belongs).</summary>
    Unparsed = 1,

    /// <summary>It parsed but breaks a rule of the authored data; the field keeps its value.</summary>
    Refused = 2,
}

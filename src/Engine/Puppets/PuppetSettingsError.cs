namespace Engine.Puppets;

/// <summary>One problem in a puppet settings file: the file, the JSON field (for example "parts[3].mass") and what is wrong.</summary>
public sealed record PuppetSettingsError(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {(Field.Length == 0 ? "(document)" : Field)}: {Message}";
}

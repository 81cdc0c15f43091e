namespace Engine.Json;

/// <summary>
/// One problem in an authored data file: the file, the field (a path such as "layers[1].states[2].clip";
/// empty for the document as a whole) and what is wrong.
/// </summary>
public sealed record DataProblem(string File, string Field, string Message)
{
    /// <summary>"file: field: message", the form every loader and <c>--validate</c> print.</summary>
    public override string ToString() => $"{File}: {(Field.Length == 0 ? "(document)" : Field)}: {Message}";
}

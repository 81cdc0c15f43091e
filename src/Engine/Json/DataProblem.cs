using Engine.Logging;

namespace Engine.Json;

/// <summary>
/// One problem in an authored data file: the file, the field (a path such as "layers[1].states[2].clip";
/// empty for the document as a whole) and what is wrong.
/// </summary>
public sealed record DataProblem(string File, string Field, string Message)
{
    /// <summary>
    /// "file: field: message" on one line, the form every loader and <c>--validate</c> print: a line break in any part
    /// (a parser's message of several lines, a key read from a file) becomes a space.
    /// </summary>
    public override string ToString() =>
        $"{LogText.OneLine(File)}: {(Field.Length == 0 ? "(document)" : LogText.OneLine(Field))}: {LogText.OneLine(Message)}";
}

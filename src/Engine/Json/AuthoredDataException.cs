namespace Engine.Json;

/// <summary>
/// Authored data (catalogue, scene, template, settings asset, animator, clip, rig or tuning) that cannot be used;
/// <see cref="Problems"/> lists every problem found, each naming its file and field.
/// </summary>
public sealed class AuthoredDataException : Exception
{
    public AuthoredDataException(IReadOnlyList<DataProblem> problems)
        : base(BuildMessage(problems))
    {
        Problems = problems;
    }

    public AuthoredDataException(string file, string field, string message)
        : this([new DataProblem(file, field, message)])
    {
    }

    public IReadOnlyList<DataProblem> Problems { get; }

    private static string BuildMessage(IReadOnlyList<DataProblem> problems) =>
        problems.Count == 1
            ? $"Invalid authored data: {problems[0]}"
            : $"{problems.Count} problems in authored data:{Environment.NewLine}" + string.Join(Environment.NewLine, problems.Select(p => "  " + p));
}

/*
 * Carries one problem or a whole list of them to the catcher, and both constructors fill Problems,
 * so either case reads the same way.
 */
namespace Engine.Scenes;

/// <summary>A scene or template document that cannot be built. Names the file and the object.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string source, string? objectPath, string problem)
        : base(objectPath is null ? $"{source}: {problem}" : $"{source}: object '{objectPath}' {problem}")
    {
        Source = source;
        ObjectPath = objectPath;
        Problems = new[] { Message };
    }

    public SceneLoadException(string source, IReadOnlyList<string> problems)
        : base($"{source}: {problems.Count} problem(s):\n  " + string.Join("\n  ", problems))
    {
        Source = source;
        Problems = problems;
    }

    /// <summary>
    /// Hides Exception.Source, so code holding this as a plain Exception reads the base property
    /// instead.
    /// </summary>
    public new string Source { get; }

    public string? ObjectPath { get; }

    public IReadOnlyList<string> Problems { get; }
}

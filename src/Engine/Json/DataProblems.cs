using System.Collections;

namespace Engine.Json;

/// <summary>
/// The collector every loader of authored data reports to: it keeps every problem of every file, so one pass
/// shows them all. <see cref="ThrowIfAny"/> turns a non-empty list into one <see cref="AuthoredDataException"/>.
/// </summary>
public sealed class DataProblems : IReadOnlyList<DataProblem>
{
    private readonly List<DataProblem> _items = new();

    public int Count => _items.Count;

    public DataProblem this[int index] => _items[index];

    public void Add(DataProblem problem) => _items.Add(problem);

    public void Add(string file, string field, string message) => _items.Add(new DataProblem(file, field, message));

    public void AddRange(IEnumerable<DataProblem> problems) => _items.AddRange(problems);

    /// <summary>A reporter of problems in <paramref name="file"/>: it takes the field path and the message.</summary>
    public Action<string, string> For(string file) => (field, message) => Add(file, field, message);

    /// <exception cref="AuthoredDataException">Some problem was collected.</exception>
    public void ThrowIfAny()
    {
        if (_items.Count > 0) throw new AuthoredDataException(_items.ToArray());
    }

    public IEnumerator<DataProblem> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/*
 * Supplies a small drawing model for the JSON settings tests, with one shape class that may be
 * named in JSON and one that may not.
 */
using Engine.Json;
using R3;

namespace Engine.Tests.Json;

public interface IShape
{
    double Size { get; set; }
}

[JsonAllowedType]
public sealed class Circle : IShape
{
    public double Size { get; set; }
}

/// <summary>Not marked: its name must never be honoured.</summary>
public sealed class Square : IShape
{
    public double Size { get; set; }
}

public sealed class Drawing
{
    /// <summary>
    /// There is no setter, so reading has to add to this list.
    /// </summary>
    public List<IShape> Shapes { get; } = new();
    public string? Title { get; set; }
    public float Scale { get; set; } = 1f;
    public ReactiveProperty<int> Layer { get; } = new(0);
}

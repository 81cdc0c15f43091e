namespace Engine.UI;

/// <summary>One laid-out line: its segments, width, the largest size in it and its height (size × line spacing), canvas units.</summary>
public sealed record TextLine(IReadOnlyList<TextSegment> Segments, float Width, float MaxSize, float Height);

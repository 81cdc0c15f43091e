namespace Engine.Assets;

/// <summary>One catalogued asset: its 32-hex key, name, kind, file (relative to assets/), labels and resource path.</summary>
public sealed record AssetEntry(string Key, string Name, string Kind, string Path, IReadOnlyList<string> Labels, string? Resource)
{
    /// <summary>The entry's place in the catalogue's "assets" list, as problems name it ("assets[3]").</summary>
    public int Index { get; init; }

    public bool HasLabel(string label) => Labels.Contains(label, StringComparer.Ordinal);
}

using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>A fighter tuning asset that does not load; <see cref="Problems"/> lists every fault, each naming the file and the field.</summary>
public sealed class CharacterConfigException(string source, IReadOnlyList<string> problems)
    : Exception($"Fighter tuning '{source}' does not load: {string.Join("; ", problems)}")
{
    /// <summary>The file (or label) that failed to load.</summary>
    public string AssetPath { get; } = source;

    public IReadOnlyList<string> Problems { get; } = problems;
}

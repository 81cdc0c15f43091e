using Game.Bots.Roster;

namespace Game.Meta.NameEditor;

/// <summary>The authored flag ids in display order, checked. Ids are matched against this list before they are used for anything,
/// so a tampered saved id never reaches a resource path.</summary>
public sealed class FlagList
{
    public const string DefaultFlagId = "1";

    /// <summary>The resource folder of the flag sprites.</summary>
    public const string Folder = "Flags/";

    public FlagList(IReadOnlyList<string> ids)
    {
        _ids = ids.Where(IsWellFormed).Distinct(StringComparer.Ordinal).ToArray();
    }

    public FlagList(FlagsIdConfig config) : this(config.ids ?? [])
    {
    }

    private readonly string[] _ids;

    public IReadOnlyList<string> ids => _ids;

    public int IndexOf(string? flagId) => flagId is null ? -1 : Array.IndexOf(_ids, flagId);

    /// <summary>The listed id, or the default when the id is not listed (or the first listed one when even the default is missing).</summary>
    public string Resolve(string? flagId)
    {
        if (IndexOf(flagId) >= 0) return flagId!;
        if (IndexOf(DefaultFlagId) >= 0 || _ids.Length == 0) return DefaultFlagId;
        return _ids[0];
    }

    /// <summary>Resource path of a listed flag; null for anything not in the list.</summary>
    public string? SpritePath(string? flagId) => IndexOf(flagId) >= 0 ? Folder + flagId : null;

    /// <summary>Letters, digits, '-' and '_' only, at most 32 long: nothing that can walk a path.</summary>
    public static bool IsWellFormed(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 32 && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');
}

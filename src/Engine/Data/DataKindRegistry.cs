using Engine.Assets;
using Engine.Json;

namespace Engine.Data;

/// <summary>
/// Every kind of authored data the game reads, each registered by the subsystem that owns it, and the checks between
/// files of several kinds. <see cref="CheckAll"/> (what <c>--validate</c> runs) reads the catalogue, refuses an entry
/// of a kind no one registered, loads the files of each kind in registration order (a catalogued kind only with a
/// catalogue), then runs the checks in registration order, and gives every problem found.
/// </summary>
public sealed class DataKindRegistry
{
    private readonly List<DataKind> _kinds = new();
    private readonly List<(Action<DataCheck> Check, bool NeedsCatalogue)> _checks = new();

    /// <summary>The kinds, in registration order.</summary>
    public IReadOnlyList<DataKind> Kinds => _kinds;

    /// <exception cref="ArgumentException">A kind of that name is registered already.</exception>
    public DataKindRegistry Add(DataKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (Find(kind.Name) is { } other)
            throw new ArgumentException($"Data kind '{kind.Name}' is registered twice ({other.RecordType.FullName}, {kind.RecordType.FullName}).", nameof(kind));
        _kinds.Add(kind);
        return this;
    }

    /// <summary>Adds a check between files, run once every kind has loaded.</summary>
    /// <param name="needsCatalogue">Skipped when the catalogue cannot be read (the files it looks at were not loaded).</param>
    public DataKindRegistry AddCheck(Action<DataCheck> check, bool needsCatalogue = true)
    {
        ArgumentNullException.ThrowIfNull(check);
        _checks.Add((check, needsCatalogue));
        return this;
    }

    public DataKind? Find(string name) => _kinds.FirstOrDefault(k => k.Name == name);

    /// <summary>Checks every authored file of the assets folder at <paramref name="assetsRoot"/>; every problem, in the order found.</summary>
    public DataProblems CheckAll(string assetsRoot)
    {
        var check = new DataCheck(this, Path.GetFullPath(assetsRoot));
        check.Catalog = AssetCatalog.TryLoad(check.Root, check.Problems);
        if (check.Catalog is not null) CheckCatalogueKinds(check);
        foreach (var kind in _kinds)
        {
            if (kind.Source == DataSource.Catalogue && check.Catalog is null) continue;
            check.Current = kind;
            kind.Load?.Invoke(check);
        }
        check.Current = null;
        foreach (var (run, needsCatalogue) in _checks)
        {
            if (!needsCatalogue || check.Catalog is not null) run(check);
        }
        return check.Problems;
    }

    // An entry of a kind no one registered would never be loaded, or checked: a misspelt kind, or a kind whose code is gone.
    private void CheckCatalogueKinds(DataCheck check)
    {
        var known = _kinds.Where(k => k.Source == DataSource.Catalogue).Select(k => k.Name).ToList();
        var file = Path.Combine(check.Root, AssetCatalog.FileName);
        foreach (var entry in check.Catalog!.Entries.OrderBy(e => e.Index))
        {
            if (known.Contains(entry.Kind)) continue;
            check.Problems.Add(file, $"assets[{entry.Index}].kind",
                $"'{entry.Kind}' is not a kind of data the game registers; name one of {string.Join(", ", known.Order(StringComparer.Ordinal))}, or register the kind where its subsystem is installed");
        }
    }
}

using Engine.Assets;
using Engine.Json;
using Game.Bots.Difficulty;

namespace Game.Bots.AI.Behaviour;

/// <summary>
/// The behaviour assets of the run (catalogue kind "botbehaviour"), each loaded once on first use and shared by every
/// bot that names it.
/// </summary>
public sealed class BotBehaviourLibrary
{
    private readonly AssetCatalog _catalog;
    private readonly BotBehaviourKinds _kinds;
    private readonly BotDifficultyDataProvider _difficulty;
    private readonly Dictionary<string, BotBehaviour> _loaded = new(StringComparer.Ordinal);

    public BotBehaviourLibrary(AssetCatalog catalog, BotBehaviourKinds kinds, BotDifficultyDataProvider difficulty)
    {
        _catalog = catalog;
        _kinds = kinds;
        _difficulty = difficulty;
    }

    /// <summary>The behaviour <paramref name="id"/> names.</summary>
    /// <exception cref="AuthoredDataException">No such asset, or its file has problems (all of them listed).</exception>
    public BotBehaviour Get(BotBehaviourId id)
    {
        if (_loaded.TryGetValue(id.Name ?? "", out var cached)) return cached;
        var problems = new DataProblems();
        var behaviour = TryLoad(_catalog, id.Name ?? "", _kinds, _difficulty, problems);
        problems.ThrowIfAny();
        _loaded[id.Name!] = behaviour!;
        return behaviour!;
    }

    /// <summary>Loads the behaviour named <paramref name="name"/> from <paramref name="catalog"/>, or reports why it cannot.</summary>
    /// <param name="difficultyKeys">The keys the difficulty ranges give, to check the weights' keys against; null: not checked.</param>
    public static BotBehaviour? TryLoad(AssetCatalog catalog, string name, BotBehaviourKinds kinds, BotDifficultyDataProvider? difficulty, DataProblems problems,
        IReadOnlyCollection<string>? difficultyKeys = null)
    {
        if (!catalog.TryGet(name, out var entry) || entry.Kind != BotBehaviourId.CatalogKind)
        {
            problems.Add(AssetCatalog.FileName, "", $"has no {BotBehaviourId.CatalogKind} '{name}'; add the behaviour file to assets/bots and list it in the catalogue");
            return null;
        }
        var text = AssetFiles.TryReadText(catalog.Root, entry.Path, problems);
        var file = Path.GetFullPath(Path.Combine(catalog.Root, entry.Path));
        return text is null ? null : BotBehaviourLoader.Parse(text, entry.Name, file, kinds, difficulty, problems, difficultyKeys);
    }
}

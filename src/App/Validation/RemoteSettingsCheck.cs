using Engine.Assets;
using Engine.Json;
using Engine.Scenes;
using Framework.Settings;

namespace App.Validation;

/// <summary>
/// Holds a remote value to the checks between files that <c>--validate</c> runs on the authored settings: the sub-level
/// ids of the level and location lists, the arenas' spawn points and the bot name pool against the locations' bot
/// counts. They run on the settings assets of the run with the remote value in place; the arenas a location names are
/// built (never woken) the first time a check needs them.
/// </summary>
public sealed class RemoteSettingsCheck : IRemoteValueCheck
{
    private readonly SettingsAssetLoader _settings;
    private readonly ArenaDocuments _documents;
    private readonly AssetCatalog _catalog;

    public RemoteSettingsCheck(SettingsAssetLoader settings, AssetCatalog catalog, SceneManager scenes)
    {
        _settings = settings;
        _catalog = catalog;
        _documents = new ArenaDocuments(catalog, scenes);
    }

    public void Check(RemoteConfig config, string key, Action<string> report)
    {
        var assets = _settings.Loaded.Select(asset => (File: FileOf(asset), Asset: asset)).ToList();
        var problems = new DataProblems();
        LevelListCheck.CheckSubLevels(assets, problems);
        ArenaSpawnCheck.Check(assets, _catalog, _documents, problems);
        BotNamePoolCheck.Check(assets, problems);
        foreach (var problem in problems) report($"{Path.GetFileName(problem.File)}: {problem.Field}: {problem.Message}");
    }

    private string FileOf(object asset) =>
        Path.Combine(_settings.Directory, (_settings.NameOf(asset) ?? asset.GetType().Name) + ".json");

    /// <summary>The built objects of a scene by catalogue key, built once on first ask.</summary>
    private sealed class ArenaDocuments(AssetCatalog catalog, SceneManager scenes) : IReadOnlyDictionary<string, IReadOnlyList<GameObject>>
    {
        private readonly Dictionary<string, IReadOnlyList<GameObject>?> _built = new(StringComparer.Ordinal);

        public bool TryGetValue(string key, out IReadOnlyList<GameObject> value)
        {
            if (!_built.TryGetValue(key, out var roots))
            {
                var document = catalog.TryGetByKey(key, out var entry) ? catalog.FindDocument(entry.Key, null) : null;
                roots = document is null ? null : scenes.Check(document, new DataProblems());
                _built[key] = roots;
            }
            value = roots!;
            return roots is not null;
        }

        public IReadOnlyList<GameObject> this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key);

        public IEnumerable<string> Keys => _built.Where(b => b.Value is not null).Select(b => b.Key);

        public IEnumerable<IReadOnlyList<GameObject>> Values => _built.Values.Where(v => v is not null)!;

        public int Count => Keys.Count();

        public bool ContainsKey(string key) => TryGetValue(key, out _);

        public IEnumerator<KeyValuePair<string, IReadOnlyList<GameObject>>> GetEnumerator() =>
            _built.Where(b => b.Value is not null).Select(b => new KeyValuePair<string, IReadOnlyList<GameObject>>(b.Key, b.Value!)).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

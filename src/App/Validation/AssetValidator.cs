using App.Composition;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Json;
using Engine.Loop;
using Engine.Puppets;
using Engine.Scenes;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Modules;
using Framework.Localization;
using Framework.Settings;
using Game.Bots.AI.Behaviour;
using Game.Bots.Difficulty;
using Game.Fighters.Rig;
using Game.Fighters.Tuning;

namespace App.Validation;

/// <summary>
/// Loads everything of an assets folder by kind (catalogue, scenes, templates, settings assets, clips, animators and
/// the level-flow graph's rules, rigs, tuning, language tables, bot behaviours), resolves the references between files, and returns every problem found. Nothing wakes.
/// </summary>
public static class AssetValidator
{
    /// <summary>Every problem of the assets folder at <paramref name="assetsRoot"/>, in the order found.</summary>
    public static DataProblems Validate(string assetsRoot)
    {
        var root = Path.GetFullPath(assetsRoot);
        var problems = new DataProblems();

        var behaviours = FighterEngineSetup.AddGameBehaviours(new StateBehaviourRegistry());
        var library = AnimationLibrary.TryLoad(Path.Combine(root, "clips"), Path.Combine(root, "animators"), behaviours, out var animationProblems);
        problems.AddRange(animationProblems);
        foreach (var controller in library.Controllers.Values.OrderBy(c => c.Name, StringComparer.Ordinal))
        {
            if (LevelFlowGraph.IsLevelFlow(controller, behaviours)) LevelFlowGraph.Check(controller, behaviours, problems);
        }

        var rigFolder = Path.Combine(root, "settings", "puppet");
        var rigs = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in JsonFiles(rigFolder))
        {
            var text = AssetFiles.TryReadText(root, file, problems);
            if (text is not null && PuppetSettingsLoader.Parse(text, file, problems) is not null) rigs.Add(Path.GetFileNameWithoutExtension(file));
        }

        var tuning = Path.Combine(root, CharacterConfigLoader.DefaultPath);
        if (File.Exists(tuning) && AssetFiles.TryReadText(root, tuning, problems) is { } tuningText)
            CharacterConfigLoader.TryParse(tuningText, tuning, problems);

        var settings = new SettingsAssetLoader(Path.Combine(root, AppCompositionRoot.SettingsFolder), AppCompositionRoot.SettingsTypes());
        var settingsAssets = new List<(string File, object Asset)>();
        foreach (var file in JsonFiles(settings.Directory))
        {
            if (settings.TryLoad(Path.GetFileNameWithoutExtension(file), typeof(object), problems) is { } asset) settingsAssets.Add((file, asset));
        }

        BotNamePoolCheck.Check(settingsAssets, problems);
        LanguageTable.TryLoadAll(Path.Combine(root, LanguageTable.Folder), problems);

        var catalog = AssetCatalog.TryLoad(root, problems);
        if (catalog is null) return problems;
        var difficultyKeys = settingsAssets.Select(a => a.Asset).OfType<BotDifficultyConfig>().FirstOrDefault()?.AllDatas.Select(d => d.DifficultyIndex).ToList();
        BotBehaviourLibrary.CheckAll(catalog, new BotBehaviourKinds(GameAssemblies.All.ToArray()), problems, difficultyKeys);
        var index = new ReferenceIndex(library, rigs, catalog);
        var documents = CheckDocuments(catalog, index, problems);
        foreach (var (file, asset) in settingsAssets) CheckSettings(file, asset, index, problems);
        LevelListCheck.Check(settingsAssets, index, problems);
        ArenaSpawnCheck.Check(settingsAssets, catalog, documents, problems);
        NavGraphCheck.Check(catalog, documents, problems);
        WeaponSpawnerCheck.Check(catalog, documents, problems);
        BoundsCheck.Check(catalog, documents, problems);
        return problems;
    }

    // The built (not woken) roots of every scene and template that loaded, by catalogue key.
    private static Dictionary<string, IReadOnlyList<GameObject>> CheckDocuments(AssetCatalog catalog, ReferenceIndex index, DataProblems problems)
    {
        var built = new Dictionary<string, IReadOnlyList<GameObject>>(StringComparer.Ordinal);
        var registry = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All) registry.RegisterAssembly(assembly);
        var scenes = new SceneManager(new GameLoop(), catalog, registry);
        foreach (var entry in catalog.Entries.Where(e => e.Kind is "scene" or "template").OrderBy(e => e.Path, StringComparer.Ordinal))
        {
            SceneDocument? document;
            try
            {
                document = catalog.FindDocument(entry.Key, null);
            }
            catch (AuthoredDataException e)
            {
                problems.AddRange(e.Problems);
                continue;
            }
            if (document is null) continue;
            var roots = scenes.Check(document, problems).ToList();
            built[entry.Key] = roots;
            foreach (var root in roots)
                CheckReferences(root, document.Source, registry, catalog.Root, index, problems);
        }
        return built;
    }

    // Names of other files held by components: typed ones by their kind, and the sprite paths of images.
    private static void CheckReferences(GameObject root, string file, ComponentRegistry registry, string assetsRoot, ReferenceIndex index, DataProblems problems)
    {
        var walker = new ReferenceWalker(index, problems);
        foreach (var go in root.SelfAndDescendants())
        {
            foreach (var component in go.Components)
            {
                var path = $"{go.Transform.Path}.{registry.NameOf(component.GetType()) ?? component.GetType().Name}";
                walker.Check(file, component, path);
                if (component is Image { Sprite: { Length: > 0 } sprite } && !SpriteExists(assetsRoot, sprite))
                    problems.Add(file, path + ".sprite", ReferenceIndex.Message("sprite", sprite, "the assets folder (as an image file)"));
            }
        }
    }

    // Scene names of module configs are plain names; a module template is named by its catalogue key.
    private static void CheckSettings(string file, object asset, ReferenceIndex index, DataProblems problems)
    {
        if (asset is not LoadingModuleConfig config) return;
        for (var i = 0; i < config.m_scenes.Count; i++)
        {
            if (index.DanglingScene(config.m_scenes[i].m_name) is { } message) problems.Add(file, $"m_scenes[{i}].m_name", message);
        }
        if (config.IsAssetRefValid && !index.HasEntry(config.m_moduleRef!.AssetGuid, "template"))
            problems.Add(file, "m_moduleRef", ReferenceIndex.Message("template key", config.m_moduleRef.AssetGuid, "the catalogue (as a template)"));
    }

    private static bool SpriteExists(string assetsRoot, string sprite)
    {
        var file = Path.GetFullPath(Path.Combine(assetsRoot, Path.HasExtension(sprite) ? sprite : sprite + ".png"));
        return AssetFiles.Exists(assetsRoot, file);
    }

    private static IEnumerable<string> JsonFiles(string directory) =>
        Directory.Exists(directory)
            ? Directory.GetFiles(directory, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal)
            : [];
}

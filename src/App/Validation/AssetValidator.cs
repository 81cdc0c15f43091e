using App.Composition;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Json;
using Engine.Loop;
using Engine.Puppets;
using Engine.Scenes;
using Framework.Localization;
using Framework.Settings;
using Game.Fighters.Rig;
using Game.Fighters.Tuning;

namespace App.Validation;

/// <summary>
/// Loads everything of an assets folder by kind (catalogue, scenes, templates, settings assets, clips, animators,
/// rigs, tuning, language tables), resolves the references between files, and returns every problem found. Nothing wakes.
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
        foreach (var file in JsonFiles(settings.Directory))
            settings.TryLoad(Path.GetFileNameWithoutExtension(file), typeof(object), problems);

        LanguageTable.TryLoadAll(Path.Combine(root, LanguageTable.Folder), problems);

        var catalog = AssetCatalog.TryLoad(root, problems);
        if (catalog is not null) CheckDocuments(catalog, library, rigs, problems);
        return problems;
    }

    private static void CheckDocuments(AssetCatalog catalog, AnimationLibrary library, HashSet<string> rigs, DataProblems problems)
    {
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
            foreach (var root in scenes.Check(document, problems))
                CheckReferences(root, document.Source, library, rigs, problems);
        }
    }

    // Names of other files held by components: an animator's controller and a puppet's rig.
    private static void CheckReferences(GameObject root, string file, AnimationLibrary library, HashSet<string> rigs, DataProblems problems)
    {
        foreach (var go in root.SelfAndDescendants())
        {
            foreach (var component in go.Components)
            {
                if (component is AnimatorComponent { Controller.Length: > 0 } animator && !library.Controllers.ContainsKey(animator.Controller))
                    problems.Add(file, $"{go.Transform.Path}.Animator.controller", $"names the animator controller '{animator.Controller}', which is not in animators/");
                if (component is Puppet puppet && !rigs.Contains(puppet.SettingsName))
                    problems.Add(file, $"{go.Transform.Path}.Puppet.settings", $"names the rig '{puppet.SettingsName}', which is not a loadable file of settings/puppet/");
            }
        }
    }

    private static IEnumerable<string> JsonFiles(string directory) =>
        Directory.Exists(directory)
            ? Directory.GetFiles(directory, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal)
            : [];
}

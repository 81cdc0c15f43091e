using Engine.Animation;
using Engine.Assets;
using Engine.Json;
using Engine.Loop;
using Engine.Puppets;
using Engine.Scenes;

namespace Engine.Data;

/// <summary>
/// The engine's kinds of authored data: animation clips and controllers, puppet rigs, scenes and templates, and the
/// check of the references their components hold.
/// </summary>
public static class EngineDataKinds
{
    public const string Clip = "clip";
    public const string Animator = "animator";
    public const string Rig = "rig";
    public const string Scene = "scene";
    public const string Template = "template";

    /// <param name="components">The component types documents may name.</param>
    /// <param name="behaviours">The state behaviours controllers may name; each controller is made once with them.</param>
    public static void Register(DataKindRegistry kinds, ComponentRegistry components, StateBehaviourRegistry behaviours)
    {
        kinds.Add(new DataKind(Clip, "clips", typeof(AnimationClip), typeof(ClipId), DataSource.Folder, LoadClips));
        kinds.Add(new DataKind(Animator, "animators", typeof(AnimatorController), typeof(ControllerId), DataSource.Folder, check => LoadControllers(check, behaviours)));
        kinds.Add(new DataKind(Rig, "settings/puppet", typeof(PuppetSettings), typeof(RigId), DataSource.Folder, LoadRigs));
        kinds.Add(new DataKind(Scene, "scenes", typeof(BuiltDocument), null, DataSource.Catalogue, check => BuildDocuments(check, components)));
        kinds.Add(new DataKind(Template, "templates", typeof(BuiltDocument), typeof(TemplateId), DataSource.Catalogue, check => BuildDocuments(check, components)));
        kinds.AddCheck(check => DocumentReferences.Check(check, components));
    }

    /// <summary>The built documents of the scenes and templates that loaded, by catalogue key.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<GameObject>> Documents(DataCheck check) =>
        check.Records(Scene).Concat(check.Records(Template)).ToDictionary(r => r.Key!, r => ((BuiltDocument)r.Value).Roots, StringComparer.Ordinal);

    private static void LoadClips(DataCheck check)
    {
        foreach (var clip in AnimationLibrary.LoadClips(check.Folder, check.Problems).Values) check.Add(clip.Name, clip.SourceFile, clip);
    }

    private static void LoadControllers(DataCheck check, StateBehaviourRegistry behaviours)
    {
        var clips = check.Records<AnimationClip>(Clip).ToDictionary(c => c.Value.Name, c => c.Value, StringComparer.Ordinal);
        foreach (var controller in AnimationLibrary.LoadControllers(check.Folder, clips, behaviours, check.Problems).Values)
            check.Add(controller.Name, controller.SourceFile, controller);
    }

    private static void LoadRigs(DataCheck check)
    {
        foreach (var file in JsonFiles(check.Folder))
        {
            var text = AssetFiles.TryReadText(check.Root, file, check.Problems);
            if (text is not null && PuppetSettingsLoader.Parse(text, file, check.Problems) is { } rig) check.Add(Path.GetFileNameWithoutExtension(file), file, rig);
        }
    }

    // Every document of the kind is built (not woken); what could be built is kept for the checks between files.
    private static void BuildDocuments(DataCheck check, ComponentRegistry components)
    {
        var catalog = check.Catalog!;
        var scenes = new SceneManager(new GameLoop(), catalog, components);
        foreach (var entry in check.Entries())
        {
            SceneDocument? document;
            try
            {
                document = catalog.FindDocument(entry.Key, null);
            }
            catch (AuthoredDataException e)
            {
                check.Problems.AddRange(e.Problems);
                continue;
            }
            if (document is null) continue;
            check.Add(entry.Name, document.Source, new BuiltDocument(document, scenes.Check(document, check.Problems).ToList()), entry.Key);
        }
    }

    /// <summary>The "*.json" files directly in <paramref name="directory"/>, by name; none when it does not exist.</summary>
    public static IEnumerable<string> JsonFiles(string directory) =>
        Directory.Exists(directory)
            ? Directory.GetFiles(directory, "*.json", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal)
            : [];
}

using Engine.Animation;
using Engine.Audio;
using Engine.Data;
using Engine.Scenes;
using Framework.Audio;
using Framework.LevelFlow;
using Framework.Localization;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Panels;
using Framework.Settings;

namespace Framework.Startup;

/// <summary>
/// The framework's kinds of authored data — settings assets, language tables, sounds and music, panels — and its
/// checks between files: the panel key table against the panel templates, the level-flow graph's rules, and what
/// module settings name (their scenes or template, and the class of the module's logic part).
/// </summary>
public static class FrameworkDataKinds
{
    public const string Settings = "settings";
    public const string Language = "language";
    public const string Sound = "sound";
    public const string Music = "music";

    /// <param name="settingsTypes">The classes settings files may name.</param>
    /// <param name="behaviours">The state behaviours, to tell the level-flow graph among the controllers.</param>
    public static void Register(DataKindRegistry kinds, SettingsAssetTypes settingsTypes, StateBehaviourRegistry behaviours)
    {
        kinds.Add(new DataKind(Settings, "settings", typeof(object), null, DataSource.Folder, check => LoadSettings(check, settingsTypes)));
        kinds.Add(new DataKind(Language, LanguageTable.Folder, typeof(LanguageTable), null, DataSource.Folder, LoadLanguages));
        // The catalogue's own check finds their files; nothing reads them before the game plays them.
        kinds.Add(new DataKind(Sound, "audio", typeof(AudioClip), typeof(AudioClipId), DataSource.Catalogue, null));
        kinds.Add(new DataKind(Music, "audio", typeof(AudioClip), typeof(AudioClipId), DataSource.Catalogue, null));
        PanelTemplates.Register(kinds, typeof(UIPanels));
        kinds.AddCheck(check => CheckLevelFlow(check, behaviours), needsCatalogue: false);
        kinds.AddCheck(CheckModuleSettings);
    }

    /// <summary>Every settings asset that loaded, with its file.</summary>
    public static IReadOnlyList<(string File, object Asset)> SettingsAssets(DataCheck check) => check.Records<object>(Settings);

    private static void LoadSettings(DataCheck check, SettingsAssetTypes types)
    {
        var settings = new SettingsAssetLoader(check.Folder, types);
        foreach (var file in EngineDataKinds.JsonFiles(settings.Directory))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (settings.TryLoad(name, typeof(object), check.Problems) is { } asset) check.Add(name, file, asset);
        }
    }

    private static void LoadLanguages(DataCheck check)
    {
        foreach (var (code, table) in LanguageTable.TryLoadAll(check.Folder, check.Problems))
            check.Add(code, Path.Combine(check.Folder, code + ".json"), table);
    }

    private static void CheckLevelFlow(DataCheck check, StateBehaviourRegistry behaviours)
    {
        foreach (var (_, controller) in check.Records<AnimatorController>(EngineDataKinds.Animator).OrderBy(c => c.Value.Name, StringComparer.Ordinal))
        {
            if (LevelFlowGraph.IsLevelFlow(controller, behaviours)) LevelFlowGraph.Check(controller, behaviours, check.Problems);
        }
    }

    // Scene names of module settings are plain names; a module template is named by its catalogue key.
    private static void CheckModuleSettings(DataCheck check)
    {
        foreach (var (file, asset) in SettingsAssets(check))
        {
            if (asset is not LoadingModuleConfig config) continue;
            for (var i = 0; i < config.m_scenes.Count; i++)
            {
                if (check.Dangling("scene", config.m_scenes[i].m_name, EngineDataKinds.Scene) is { } message) check.Problems.Add(file, $"m_scenes[{i}].m_name", message);
            }
            if (config.IsAssetRefValid && check.Dangling("template key", config.m_moduleRef!.AssetGuid, EngineDataKinds.Template) is { } wrong)
                check.Problems.Add(file, "m_moduleRef", wrong);
            CheckModuleName(check, file, config);
        }
    }

    // A module registers under the class name of its logic part: settings naming another class load a module that is
    // never found, so its show fails.
    private static void CheckModuleName(DataCheck check, string file, LoadingModuleConfig config)
    {
        var (what, parts) = config.IsAssetRefValid ? Template(check, config.m_moduleRef!.AssetGuid) : Scenes(check, config);
        if (parts is null) return;
        var names = parts.SelectMany(r => r.SelfAndDescendants()).SelectMany(go => go.Components.OfType<Module>()).Select(m => m.TypeName).Distinct().ToList();
        if (names.Contains(config.m_name.Name)) return;
        var found = names.Count == 0 ? "missing" : string.Join(" or ", names.Select(n => $"'{n}'"));
        check.Problems.Add(file, "m_name",
            $"names module '{config.m_name}', but the logic part of {what} is {found}; a module is named by the class of its logic part: name that class, or add the part");
    }

    private static (string What, List<GameObject>? Roots) Template(DataCheck check, string key)
    {
        var record = check.Records(EngineDataKinds.Template).FirstOrDefault(r => r.Key == key);
        return ($"its template '{record?.Name}'", record is null ? null : ((BuiltDocument)record.Value).Roots.ToList());
    }

    // Null when a scene did not load: what it would hold is not known (its own problem is reported).
    private static (string What, List<GameObject>? Roots) Scenes(DataCheck check, LoadingModuleConfig config)
    {
        var roots = new List<GameObject>();
        foreach (var scene in config.m_scenes)
        {
            var record = check.Records(EngineDataKinds.Scene).FirstOrDefault(r => r.Name == scene.m_name || r.Key == scene.m_name);
            if (record is null) return ("", null);
            roots.AddRange(((BuiltDocument)record.Value).Roots);
        }
        return config.m_scenes.Count == 0 ? ("", null) : ($"its scenes ({string.Join(", ", config.m_scenes.Select(s => s.m_name))})", roots);
    }
}

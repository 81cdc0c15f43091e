using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Framework.Commands;
using Framework.Startup;
using Framework.Modules;
using Framework.Modules.Parts;

namespace Framework.Modules.Commands;

/// <summary>
/// Loads one scene of a module. The scene's context lists a module installer, which registers the parts found in
/// the scene (logic, then view, then UI) while the scene's container is built.
/// </summary>
public class LoadModuleSceneCommand : LoadSceneCommand
{
    public LoadModuleSceneCommand(SceneLoadingSettings sceneSettings, SceneManager scenes) : base(sceneSettings, scenes)
    {
    }

    /// <summary>The registration order of a part's kind: logic 1, view 2, UI 3, anything else last (logged).</summary>
    public static int GetClassOrder(BaseModule part)
    {
        var type = part.GetType();
        if (type.IsSubclassOf(typeof(Module))) return 1;
        if (type.IsSubclassOf(typeof(ModuleViewBase))) return 2;
        if (type == typeof(DependedUiBase) || type.IsSubclassOf(typeof(DependedUiBase))) return 3;
        Log.Error("Unknown base type for " + type.FullName);
        return int.MaxValue;
    }

    public static int ModulesSorter(BaseModule x, BaseModule y) => GetClassOrder(x).CompareTo(GetClassOrder(y));

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public new class Factory : PlaceholderFactory<SceneLoadingSettings, LoadModuleSceneCommand>;
}

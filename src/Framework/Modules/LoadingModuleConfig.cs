using Engine.Json;
using Framework.Startup;
using Engine.Composition;
using Framework.Assets;
using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>
/// The settings of one module: its name (the class name of its logic part), when it is loaded and unloaded,
/// and what it is made of (a template when <see cref="m_moduleRef"/> holds a valid key, else its scenes).
/// </summary>
public class LoadingModuleConfig
{
    /// <summary>Flags of <see cref="m_loadMode"/>; 0 = loaded at the first show and kept.</summary>
    [Flags]
    public enum Mode
    {
        LoadOnStart = 2,
        UnloadOnHide = 4,
        All = 6,
    }

    /// <summary>Must equal the class name of the module's logic part. Default: "ModuleName".</summary>
    [DataField]
    public ModuleName m_name { get; set; } = new("ModuleName");

    /// <summary>Default: <see cref="Mode.UnloadOnHide"/>.</summary>
    [DataField]
    public Mode m_loadMode { get; set; } = Mode.UnloadOnHide;

    /// <summary>The scenes that make up the module, loaded in list order.</summary>
    [DataField]
    public List<SceneLoadingSettings> m_scenes { get; set; } = new();

    /// <summary>The module's object template; used instead of the scenes when its key is valid.</summary>
    [DataField]
    public ModuleAssetReference? m_moduleRef { get; set; }

    /// <summary>Asked before each show; none = always allowed.</summary>
    [DataField]
    public ModuleShowValidator? m_validator { get; set; }

    /// <summary>The module's own bindings in the app-wide container; may be none.</summary>
    [DataField]
    public IInstaller? m_installer { get; set; }

    /// <summary>The module's settings assets, bound in the app-wide container by their type and interfaces.</summary>
    [DataField]
    public object[] m_configs { get; set; } = Array.Empty<object>();

    public ModuleName Name => m_name;

    public Mode LoadMode => m_loadMode;

    public bool LoadOnStart => (m_loadMode & Mode.LoadOnStart) != 0;

    public bool UnloadOnHide => (m_loadMode & Mode.UnloadOnHide) != 0;

    public virtual List<SceneLoadingSettings> Scenes => m_scenes;

    public ModuleAssetReference? ModuleRef => m_moduleRef;

    public bool IsAssetRefValid => m_moduleRef is not null && m_moduleRef.RuntimeKeyIsValid();

    public bool IsCanShow(BaseModule.AbstractArgs? args) => m_validator is null || m_validator.CanShow(args);

    /// <summary>The config's injection method: its validator receives injection from the same container.</summary>
    [Inject]
    protected virtual void Init(DiContainer container)
    {
        if (m_validator is not null) container.QueueForInject(m_validator);
    }

    public override string ToString() => $"module config '{m_name}'";
}

using Engine.Composition;
using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>
/// The registry of loaded modules, in registration order, found by name (the logic part's class name, compared
/// exactly), by logic part or by sub-container. One module of a name can be registered at a time.
/// </summary>
public sealed class ModulesContainer
{
    private readonly List<Container> m_moduleContainers = new();
    private readonly Dictionary<string, Container> m_moduleNameContainerMap = new(StringComparer.Ordinal);
    private readonly Dictionary<Module, Container> m_moduleContainerMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<DiContainer, Module> m_sceneContextModules = new(ReferenceEqualityComparer.Instance);

    public int ModuleContainersCount => m_moduleContainers.Count;

    public Module? TryGetModule(ModuleName name) => m_moduleContainers.FirstOrDefault(c => c.Module.TypeName == name.Name)?.Module;

    /// <exception cref="KeyNotFoundException">No module of that name is registered.</exception>
    public Module GetModule(ModuleName name) => TryGetModule(name) ?? throw NotFound(typeof(Module), name.Name);

    /// <exception cref="KeyNotFoundException">No module of that name is registered.</exception>
    public Container GetContainer(ModuleName name) =>
        m_moduleContainers.FirstOrDefault(c => c.Module.TypeName == name.Name) ?? throw NotFound(typeof(Container), name.Name);

    /// <exception cref="KeyNotFoundException">The module is not registered.</exception>
    public Container GetContainer(Module module) =>
        m_moduleContainerMap.TryGetValue(module, out var container) ? container : throw NotFound(typeof(Container), module.TypeName);

    /// <exception cref="KeyNotFoundException">No module is registered for that sub-container.</exception>
    public Module GetModule(DiContainer container) =>
        m_sceneContextModules.TryGetValue(container, out var module) ? module : throw NotFound(typeof(Module), container.GetHashCode().ToString());

    /// <summary>The first registered module that is shown, or none.</summary>
    public Module? GetActiveModule() => m_moduleContainers.FirstOrDefault(c => c.Module.IsShowed.Value)?.Module;

    /// <summary>The registered modules of type <typeparamref name="T"/>, in registration order.</summary>
    public List<T> GetModulesRealisation<T>() => m_moduleContainers.Select(c => c.Module).OfType<T>().ToList();

    /// <exception cref="ArgumentException">A module of the same name is registered already; nothing is registered then.</exception>
    internal void AddModuleFromContainer(DiContainer subContainer, Container container)
    {
        var name = container.Module.TypeName;
        if (m_moduleNameContainerMap.ContainsKey(name))
            throw new ArgumentException($"A module named '{name}' is registered already; a second one cannot be registered.", nameof(container));
        m_moduleContainers.Add(container);
        m_moduleContainerMap.Add(container.Module, container);
        m_moduleNameContainerMap.Add(name, container);
        m_sceneContextModules.Add(subContainer, container.Module);
    }

    internal bool RemoveContainer(DiContainer subContainer)
    {
        if (!m_sceneContextModules.Remove(subContainer, out var module)) return false;
        if (m_moduleContainerMap.Remove(module, out var container))
        {
            m_moduleContainers.Remove(container);
            m_moduleNameContainerMap.Remove(module.TypeName);
        }
        return true;
    }

    private static KeyNotFoundException NotFound(Type type, string name) => new(string.Format("{0} '{1}' not found", type.FullName, name));
}

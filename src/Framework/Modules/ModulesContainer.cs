using Engine.Composition;
using Framework.Modules.Parts;

namespace Framework.Modules;

/// <summary>
/// The registry of loaded modules, in registration order, found by name (the logic part's class name, compared
/// exactly), by logic part or by sub-container. One module of a name can be registered at a time.
/// </summary>
public sealed class ModulesContainer
{
    private readonly List<Container> _moduleContainers = new();
    private readonly Dictionary<string, Container> _moduleNameContainerMap = new(StringComparer.Ordinal);
    private readonly Dictionary<Module, Container> _moduleContainerMap = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<DiContainer, Module> _sceneContextModules = new(ReferenceEqualityComparer.Instance);

    public int ModuleContainersCount => _moduleContainers.Count;

    public Module? TryGetModule(ModuleName name) => _moduleContainers.FirstOrDefault(c => c.Module.TypeName == name.Name)?.Module;

    /// <exception cref="KeyNotFoundException">No module of that name is registered.</exception>
    public Module GetModule(ModuleName name) => TryGetModule(name) ?? throw NotFound(typeof(Module), name.Name);

    /// <exception cref="KeyNotFoundException">No module of that name is registered.</exception>
    public Container GetContainer(ModuleName name) =>
        _moduleContainers.FirstOrDefault(c => c.Module.TypeName == name.Name) ?? throw NotFound(typeof(Container), name.Name);

    /// <exception cref="KeyNotFoundException">The module is not registered.</exception>
    public Container GetContainer(Module module) =>
        _moduleContainerMap.TryGetValue(module, out var container) ? container : throw NotFound(typeof(Container), module.TypeName);

    /// <exception cref="KeyNotFoundException">No module is registered for that sub-container.</exception>
    public Module GetModule(DiContainer container) =>
        _sceneContextModules.TryGetValue(container, out var module) ? module : throw NotFound(typeof(Module), container.GetHashCode().ToString());

    /// <summary>The first registered module that is shown, or none.</summary>
    public Module? GetActiveModule() => _moduleContainers.FirstOrDefault(c => c.Module.IsShowed.Value)?.Module;

    /// <summary>The registered modules of type <typeparamref name="T"/>, in registration order.</summary>
    public List<T> GetModulesRealisation<T>() => _moduleContainers.Select(c => c.Module).OfType<T>().ToList();

    /// <exception cref="ArgumentException">A module of the same name is registered already; nothing is registered then.</exception>
    internal void AddModuleFromContainer(DiContainer subContainer, Container container)
    {
        var name = container.Module.TypeName;
        if (_moduleNameContainerMap.ContainsKey(name))
            throw new ArgumentException($"A module named '{name}' is registered already; a second one cannot be registered.", nameof(container));
        _moduleContainers.Add(container);
        _moduleContainerMap.Add(container.Module, container);
        _moduleNameContainerMap.Add(name, container);
        _sceneContextModules.Add(subContainer, container.Module);
    }

    internal bool RemoveContainer(DiContainer subContainer)
    {
        if (!_sceneContextModules.Remove(subContainer, out var module)) return false;
        if (_moduleContainerMap.Remove(module, out var container))
        {
            _moduleContainers.Remove(container);
            _moduleNameContainerMap.Remove(module.TypeName);
        }
        return true;
    }

    private static KeyNotFoundException NotFound(Type type, string name) => new(string.Format("{0} '{1}' not found", type.FullName, name));
}

using Engine.Composition;

namespace Framework.Modules;

/// <summary>
/// Lives in a module's sub-container: registers the module when the container creates it (during its build) and
/// unregisters it when the container is disposed (its scene unloaded or its template destroyed).
/// </summary>
public sealed class Registrator : IDisposable
{
    private readonly DiContainer m_container;
    private readonly ModulesController m_controller;
    private bool _disposed;

    public Registrator(DiContainer container, ModulesController controller)
    {
        m_container = container;
        m_controller = controller;
        m_controller.AddModuleFromContainer(m_container);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        m_controller.RemoveModule(m_container);
    }
}

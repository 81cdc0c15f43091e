using Engine.Composition;

namespace Framework.Modules;

/// <summary>
/// Lives in a module's sub-container: registers the module when the container creates it (during its build) and
/// unregisters it when the container is disposed (its scene unloaded or its template destroyed).
/// </summary>
public sealed class Registrator : IDisposable
{
    private readonly DiContainer _container;
    private readonly ModulesController _controller;
    private bool _disposed;

    public Registrator(DiContainer container, ModulesController controller)
    {
        _container = container;
        _controller = controller;
        _controller.AddModuleFromContainer(_container);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _controller.RemoveModule(_container);
    }
}

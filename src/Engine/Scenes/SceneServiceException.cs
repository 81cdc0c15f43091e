namespace Engine.Scenes;

/// <summary>A component of a scene asks for a service that no container binds; the scene does not load.</summary>
public sealed class SceneServiceException : Exception
{
    public SceneServiceException(Component component, Type service, Exception? inner = null)
        : base($"Component '{component.GetType().Name}' on '{component.GameObject.Transform.Path}' needs {service.Name}, which no container binds.", inner)
    {
        ComponentType = component.GetType();
        ObjectPath = component.GameObject.Transform.Path;
        Service = service;
    }

    public Type ComponentType { get; }

    public string ObjectPath { get; }

    public Type Service { get; }
}

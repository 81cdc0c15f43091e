namespace Engine.Scenes;

/// <summary>
/// Something a scene makes when it loads (a component, or an object its container injects, such as a state behaviour)
/// asks for a service that no container binds; the scene does not load.
/// </summary>
public sealed class SceneServiceException : Exception
{
    public SceneServiceException(Component component, Type service, Exception? inner = null)
        : base($"Component '{component.GetType().Name}' on '{component.GameObject.Transform.Path}' needs {service.Name}{Through(component, inner)}, which no container binds.", inner)
    {
        RequesterType = component.GetType();
        ObjectPath = component.GameObject.Transform.Path;
        Service = service;
    }

    /// <param name="requester">The object of the scene's container that asked (not a component).</param>
    /// <param name="service">The type nothing binds.</param>
    /// <param name="inner">The container's error.</param>
    public SceneServiceException(object requester, Type service, Composition.InjectionException inner)
        : base($"{inner.RequestedBy ?? requester.GetType().FullName} needs {service.Name}, which no container binds.", inner)
    {
        RequesterType = requester.GetType();
        ObjectPath = "";
        Service = service;
    }

    // A service the component needs asked for the type: say which.
    private static string Through(Component component, Exception? inner) =>
        inner is Composition.InjectionException { RequestedBy: { } by } && !by.StartsWith(component.GetType().FullName + ",", StringComparison.Ordinal)
            ? $" (asked for by {by})"
            : "";

    /// <summary>The type of the component (or other object) that asked.</summary>
    public Type RequesterType { get; }

    /// <summary>The component's object; empty for an object that is no component.</summary>
    public string ObjectPath { get; }

    public Type Service { get; }
}

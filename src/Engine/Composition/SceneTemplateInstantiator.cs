using Engine.Scenes;

namespace Engine.Composition;

/// <summary>
/// Makes template copies for <c>FromNewTemplate</c> through the scene layer, into one scene. The template is a
/// template name or key, a <see cref="SceneDocument"/>, or a component of a live object (whose object is copied
/// from its document name). The copy is injected by the container that asked, not by the scene's.
/// </summary>
internal sealed class SceneTemplateInstantiator : ITemplateInstantiator
{
    private readonly ContainerObjectHook _hook;
    private readonly Scene _scene;

    public SceneTemplateInstantiator(ContainerObjectHook hook, Scene scene)
    {
        _hook = hook;
        _scene = scene;
    }

    public object Instantiate(object template, Type resultType, DiContainer container, List<object> toInject)
    {
        GameObject copy;
        using (_hook.Suppress())
        {
            copy = template switch
            {
                string nameOrKey => _hook.Scenes.Instantiate(nameOrKey, null, _scene),
                SceneDocument document => _hook.Scenes.Instantiate(document, null, _scene),
                _ => throw new InjectionException(
                    $"FromNewTemplate got a {template.GetType().FullName}; give a template name or key, or a scene document."),
            };
        }
        foreach (var node in copy.SelfAndDescendants()) toInject.AddRange(node.Components);
        if (resultType == typeof(GameObject) || resultType == typeof(object)) return copy;
        return copy.SelfAndDescendants().SelectMany(o => o.Components).FirstOrDefault(resultType.IsInstanceOfType)
               ?? throw new InjectionException($"Template '{template}' has no component of type {resultType.FullName} to bind.");
    }
}

using Framework.Settings;
using Engine.Composition;

namespace Framework.Startup;

/// <summary>An installer component placed on an object template; binds components of other templates as shared services.</summary>
public abstract class PrefabInstaller : SceneInstaller
{
    /// <summary>
    /// Binds <typeparamref name="T"/> and all its interfaces to the <typeparamref name="T"/> component of a new copy of
    /// <paramref name="template"/> (a template name or key), as one shared instance created when the container is built.
    /// </summary>
    public static void BindPrefab<T>(DiContainer container, string template) where T : class
    {
        var contracts = new[] { typeof(T) }.Concat(typeof(T).GetInterfaces()).ToArray();
        container.Bind(contracts).FromNewTemplate(template, typeof(T)).AsSingle().NonLazy();
    }

    /// <summary><see cref="BindPrefab{T}(DiContainer,string)"/> into this installer's own container.</summary>
    public void BindPrefab<T>(string template) where T : class => BindPrefab<T>(Container, template);
}

using Framework.Startup;
using Framework.Records;
using Engine.Composition;

namespace Framework.Modules;

/// <summary>The base of a module's installer (a settings asset): its bindings go into the app-wide container.</summary>
public abstract class ScriptableModuleInstaller : IInstaller
{
    /// <summary>The container it installed into.</summary>
    public DiContainer Container { get; set; } = null!;

    /// <summary>Stores the container; a module's installer calls this first, then binds its own services.</summary>
    public virtual void InstallBindings(DiContainer container) => Container = container;

    /// <summary>Binds the data model <typeparamref name="T"/> (see <see cref="DataModelBindings.BindData"/>).</summary>
    protected void BindData<T>() where T : DataModel => DataModelBindings.BindData(Container, typeof(T));

    /// <summary>Creates a <typeparamref name="T"/>, binds it by its class and all its interfaces (shared, created at build) and queues it for injection.</summary>
    protected void InitDebug<T>() where T : class, new()
    {
        var instance = new T();
        Container.BindInterfacesAndSelfTo<T>().FromInstance(instance).NonLazy();
        Container.QueueForInject(instance);
    }
}

using Framework.Modules;
using Framework.Startup;
using Engine.Composition;

namespace Framework.Records;

/// <summary>How a data model joins the app-wide container.</summary>
public static class DataModelBindings
{
    /// <summary>
    /// Binds <paramref name="modelType"/> once, single, as its own class and as <see cref="DataModel"/> (one instance
    /// for both, so every model resolves as a list of <see cref="DataModel"/> in binding order). Models take their
    /// storage by constructor, so the container creates them; they are created when the container is built.
    /// </summary>
    public static void BindData(DiContainer container, Type modelType)
    {
        if (!typeof(DataModel).IsAssignableFrom(modelType) || modelType.IsAbstract)
            throw new ArgumentException($"{modelType.FullName} is not a concrete data model.", nameof(modelType));
        container.Bind(modelType, typeof(DataModel)).To(modelType).AsSingle().NonLazy();
    }
}

using System.Reflection;
using System.Runtime.ExceptionServices;
using Autofac;
using Autofac.Core;

namespace Engine.Composition;

public sealed partial class DiContainer
{
    private const string CallerMember = "a direct call";

    /// <summary>The one object bound to <typeparamref name="T"/> here or in a parent (the nearest container wins).</summary>
    /// <exception cref="InjectionException">Nothing is bound, or several bindings answer in the nearest container.</exception>
    public T Resolve<T>() => (T)Resolve(typeof(T));

    /// <summary>Run-time form of <see cref="Resolve{T}"/>; list types (<c>List&lt;T&gt;</c>, arrays, <c>IEnumerable&lt;T&gt;</c>) give every binding.</summary>
    public object Resolve(Type type) => Top(type, null, optional: false)!;

    /// <summary>The object bound to <typeparamref name="T"/> with identifier <paramref name="id"/>.</summary>
    public T ResolveId<T>(object id) => (T)Top(typeof(T), id, optional: false)!;

    /// <summary>Run-time form of <see cref="ResolveId{T}"/>.</summary>
    public object ResolveId(Type type, object id) => Top(type, id, optional: false)!;

    /// <summary>The object bound to <typeparamref name="T"/>, or default when nothing is bound. Several bindings are still an error.</summary>
    public T? TryResolve<T>() => (T?)Top(typeof(T), null, optional: true);

    /// <summary>Run-time form of <see cref="TryResolve{T}"/>.</summary>
    public object? TryResolve(Type type) => Top(type, null, optional: true);

    /// <summary>The object bound with identifier <paramref name="id"/>, or default.</summary>
    public T? TryResolveId<T>(object id) => (T?)Top(typeof(T), id, optional: true);

    /// <summary>Every object bound to <typeparamref name="T"/>: the parents' first, each container's in binding order.</summary>
    public List<T> ResolveAll<T>() => (List<T>)Top(typeof(List<T>), null, optional: false)!;

    /// <summary>Every object bound to <typeparamref name="T"/> with identifier <paramref name="id"/>.</summary>
    public List<T> ResolveIdAll<T>(object id) => (List<T>)Top(typeof(List<T>), id, optional: false)!;

    /// <summary>True when something is bound to <typeparamref name="T"/> here or in a parent.</summary>
    public bool HasBinding<T>() => HasBinding(typeof(T), null);

    internal static DiContainer OwnerOf(IComponentContext context) =>
        context.Resolve<ILifetimeScope>().Tag as DiContainer
        ?? throw new InvalidOperationException("A resolution ran outside any container scope.");

    private object? Top(Type type, object? id, bool optional)
    {
        ThrowIfDisposed();
        if (!IsBuilt) throw new InjectionException($"Cannot resolve {type.FullName}: the container is not built yet; resolve after Build or take it by injection.");
        try
        {
            return ResolveCore(_scope!, type, id, optional, null, CallerMember, null);
        }
        catch (DependencyResolutionException exception)
        {
            throw Unwrapped(exception);
        }
    }

    internal static T Guarded<T>(Func<T> resolve)
    {
        try
        {
            return resolve();
        }
        catch (DependencyResolutionException exception)
        {
            throw Unwrapped(exception);
        }
    }

    /// <summary>The container's own error inside Autofac's wrapping, or a container error carrying Autofac's message.</summary>
    private static Exception Unwrapped(DependencyResolutionException exception)
    {
        for (Exception? inner = exception; inner is not null; inner = inner.InnerException)
            if (inner is InjectionException injection) ExceptionDispatchInfo.Capture(injection).Throw();
        return new InjectionException($"Resolution failed: {exception.Message}", exception);
    }

    internal object? ResolveParameter(IComponentContext context, ParameterInfo parameter, IReadOnlyDictionary<Type, object>? overrides)
    {
        var (id, optional) = InjectionInfo.ParameterOptions(parameter);
        var member = $"constructor parameter '{parameter.Name}'";
        var value = ResolveCore(context, parameter.ParameterType, id, optional, parameter.Member.DeclaringType, member, overrides);
        return value ?? (parameter.HasDefaultValue ? parameter.DefaultValue : null);
    }

    /// <summary>
    /// The container's one resolution rule. Lists gather every binding; a single value comes from the nearest
    /// container that binds the contract, which must bind it once.
    /// </summary>
    internal object? ResolveCore(IComponentContext context, Type type, object? id, bool optional, Type? requester, string member,
        IReadOnlyDictionary<Type, object>? overrides)
    {
        if (overrides is not null && id is null && overrides.TryGetValue(type, out var innerKey))
            return context.ResolveService(new KeyedService(innerKey, type));
        if (type == typeof(DiContainer)) return this;
        if (ElementTypeOf(type) is { } element) return ResolveList(context, type, element, id);
        for (var container = this; container is not null; container = container.Parent)
        {
            var count = container._counts.GetValueOrDefault((type, id));
            if (count == 0) continue;
            if (count > 1) throw Doubled(type, id, requester, member, container, count);
            return context.ResolveService(ServiceOf(type, id));
        }
        if (optional) return null;
        throw Missing(type, id, requester, member);
    }

    private Service ServiceOf(Type type, object? id)
    {
        if (!_services.TryGetValue((type, id), out var service))
        {
            service = id is null ? new TypedService(type) : new KeyedService(id, type);
            _services[(type, id)] = service;
        }
        return service;
    }

    private object ResolveList(IComponentContext context, Type listType, Type element, object? id)
    {
        var enumerableType = typeof(IEnumerable<>).MakeGenericType(element);
        Service service = id is null ? new TypedService(enumerableType) : new KeyedService(id, enumerableType);
        var items = ((System.Collections.IEnumerable)context.ResolveService(service)).Cast<object>().ToArray();
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), items.Length)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    private static Type? ElementTypeOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>) || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    private object ResolveBinding(Binding binding) =>
        Guarded(() => _scope!.ResolveService(new KeyedService(binding.Key, typeof(object))));

    private static InjectionException Missing(Type type, object? id, Type? requester, string member) =>
        new($"Nothing is bound to {type.FullName}{IdText(id)}, asked for by {Requester(requester, member)}. " +
            "Bind it in an installer of this container or a parent (a member is optional only where the thing may be absent, handled where it is used).")
        {
            MissingType = type,
            RequestedBy = requester is null ? null : Requester(requester, member),
        };

    private static InjectionException Doubled(Type type, object? id, Type? requester, string member, DiContainer container, int count) =>
        new($"{count} bindings answer {type.FullName}{IdText(id)} in one container, asked for by {Requester(requester, member)}; " +
            "a single value needs exactly one: remove the extra binding, use Rebind, or ask for a list.");

    private static string IdText(object? id) => id is null ? " (no id)" : $" with id \"{id}\"";

    private static string Requester(Type? requester, string member) =>
        requester is null ? member : $"{requester.FullName}, {member}";
}

/*
 * Injects objects and creates them on demand, outside Autofac's own activation. Inject handles an
 * object that already exists, while the Instantiate methods go through InstantiateTyped, which
 * picks constructor values, invokes the constructor and then injects members. Both end in
 * InjectMembers, which the type registrations also call while activating an object. Explicit
 * arguments are matched by type in TakeArgument, and one array of used flags follows them from the
 * constructor through members to methods, so each is spent once. Whatever no argument covers is
 * resolved through ResolveCore.
 */
using System.Reflection;
using Autofac;

namespace Engine.Composition;

public sealed partial class DiContainer
{
    /// <summary>
    /// Fills the [Inject] fields and properties of a ready object (base class members first), then calls its
    /// [Inject] methods with resolved parameters.
    /// </summary>
    /// <exception cref="InjectionException">A required member has no binding; the message names the member.</exception>
    public void Inject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        ThrowIfDisposed();
        if (!IsBuilt) throw new InjectionException($"Cannot inject {instance.GetType().FullName}: the container is not built yet; use QueueForInject.");
        // Cleared before the members are resolved, so the object no longer counts as pending while
        // its own dependencies are being made.
        _pendingInjection.Remove(instance);
        // Guarded turns Autofac's resolution exceptions into the container's InjectionException.
        // It expects a result, hence the dummy zero.
        Guarded(() =>
        {
            InjectMembers(_scope!, instance, null, null);
            return 0;
        });
    }

    /// <summary>
    /// Creates <typeparamref name="T"/>: constructor parameters and [Inject] members take a matching argument of
    /// <paramref name="args"/> (by type, each used once) or else a resolved value. The caller owns the object.
    /// </summary>
    /// <exception cref="InjectionException">A dependency is missing or an argument was left unused.</exception>
    public T Instantiate<T>(params object[] args) => (T)Instantiate(typeof(T), args);

    /// <summary>Run-time form of <see cref="Instantiate{T}"/>.</summary>
    public object Instantiate(Type type, params object[] args) =>
        InstantiateTyped(type, args.Select(a => new TypedArgument(a.GetType(), a)).ToArray());

    /// <summary>
    /// Each argument brings its own type: the run-time type when called from Instantiate, the
    /// declared parameter type when called from a bound factory. The result is not passed to Track,
    /// so disposing the container leaves it to the caller.
    /// </summary>
    internal object InstantiateTyped(Type type, TypedArgument[] args)
    {
        ThrowIfDisposed();
        if (!IsBuilt) throw new InjectionException($"Cannot create {type.FullName}: the container is not built yet.");
        var info = InjectionInfo.For(type);
        // Both problems are checked before anything is resolved or constructed, so a badly
        // declared type fails without side effects.
        if (info.ConstructorProblem is not null) throw new InjectionException(info.ConstructorProblem);
        if (info.MemberProblem is not null) throw new InjectionException(info.MemberProblem);
        var used = new bool[args.Length];
        return Guarded(() =>
        {
            var parameters = info.ConstructorParameters;
            var values = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                // Arguments win over bindings. For a constructor (IClock clock, int size) and the
                // single argument 5, clock finds no match and is resolved, while size takes 5.
                if (TakeArgument(args, used, parameters[i].ParameterType, out var argument))
                    values[i] = argument;
                else
                    values[i] = ResolveParameter(_scope!, parameters[i], null);
            }
            object instance;
            try
            {
                instance = info.Constructor!.Invoke(values);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                // Rethrows the constructor's own exception with its stack trace, so callers can
                // catch the real type instead of the reflection wrapper.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception.InnerException).Throw();
                // Not reached, but the compiler needs it to see that instance is assigned after
                // the try block.
                throw;
            }
            InjectMembers(_scope!, instance, null, (args, used));
            // This check has to come last, since members and methods may also consume arguments.
            // The constructor and [Inject] methods have therefore already run when it throws.
            for (var i = 0; i < args.Length; i++)
                if (!used[i])
                    throw new InjectionException(
                        $"Creating {type.FullName}: the argument of type {args[i].Type.FullName} matches no constructor parameter or [Inject] member.");
            return instance;
        });
    }

    /// <summary>
    /// The context is the running activation's when called from a registration, and the container's
    /// scope otherwise. Overrides map a contract to the key of a hidden inner binding, which
    /// ResolveCore tries first for requests without an id; this is how a decorator receives the
    /// object it wraps.
    /// </summary>
    internal void InjectMembers(IComponentContext context, object instance, IReadOnlyDictionary<Type, object>? overrides,
        (TypedArgument[] Args, bool[] Used)? arguments)
    {
        var info = InjectionInfo.For(instance.GetType());
        if (!info.HasMemberInjection) return;
        if (info.MemberProblem is not null) throw new InjectionException(info.MemberProblem);
        var type = instance.GetType();
        foreach (var member in info.Members)
        {
            // A member with an id is skipped here and goes to the bindings, since an argument has
            // only a type to match on.
            if (arguments is { } a && member.Id is null && TakeArgument(a.Args, a.Used, member.Type, out var argument))
            {
                member.Set(instance, argument);
                continue;
            }
            object? value;
            try
            {
                value = ResolveCore(context, member.Type, member.Id, member.Optional, type, $"{member.Kind} '{member.Name}'", overrides);
            }
            catch (InjectionException missing) when (IsNearerTarget(missing, instance))
            {
                missing.Target = instance;
                throw;
            }
            // An optional member with nothing bound is left untouched, so a field initialised to 3
            // keeps its 3 instead of being overwritten with null.
            if (value is not null || !member.Optional) member.Set(instance, value);
        }
        // Methods come after all fields and properties, so their bodies can rely on injected
        // members.
        foreach (var method in info.Methods)
        {
            var values = new object?[method.Parameters.Length];
            for (var i = 0; i < values.Length; i++)
            {
                var parameter = method.Parameters[i];
                if (arguments is { } a && TakeArgument(a.Args, a.Used, parameter.ParameterType, out var argument))
                {
                    values[i] = argument;
                    continue;
                }
                var (id, optional) = InjectionInfo.ParameterOptions(parameter);
                object? value;
                try
                {
                    value = ResolveCore(context, parameter.ParameterType, id, optional, type,
                        $"method '{method.Method.Name}' parameter '{parameter.Name}'", overrides);
                }
                catch (InjectionException missing) when (IsNearerTarget(missing, instance))
                {
                    missing.Target = instance;
                    throw;
                }
                // An unbound optional parameter falls back to its declared default, so "int
                // retries = 3" receives 3. Without a default it gets null, which reflection passes
                // as zero for a value type.
                values[i] = value ?? (parameter.HasDefaultValue ? parameter.DefaultValue : null);
            }
            try
            {
                method.Method.Invoke(instance, values);
            }
            catch (TargetInvocationException exception) when (exception.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(exception.InnerException).Throw();
            }
        }
    }

    // A missing type is charged to the first object injected on the way out, and then to the first scene component.
    private static bool IsNearerTarget(InjectionException missing, object instance) =>
        missing.MissingType is not null && (missing.Target is null || (missing.Target is not Scenes.Component && instance is Scenes.Component));

    /// <summary>
    /// Takes the first unused argument assignable to the wanted type, so a parameter of type object
    /// accepts whatever is next in line. The result tells whether a match was found; value alone
    /// cannot, because a matched argument may itself be null.
    /// </summary>
    private static bool TakeArgument(TypedArgument[] args, bool[] used, Type wanted, out object? value)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (used[i] || !wanted.IsAssignableFrom(args[i].Type)) continue;
            used[i] = true;
            value = args[i].Value;
            return true;
        }
        value = null;
        return false;
    }
}

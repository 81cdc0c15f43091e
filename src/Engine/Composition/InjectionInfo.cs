/*
 * Works out by reflection what the container has to fill in a class, and keeps the result per
 * type. For is the entry: on a cache miss the private constructor picks the class's constructor,
 * then walks the inheritance chain collecting marked fields, properties and methods. Problems are
 * kept as text rather than thrown here, so a type with an unusable constructor still gets its
 * member lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Composition;

/// <summary>What the container fills in one class: its constructor, [Inject] fields and properties, [Inject] methods.</summary>
internal sealed class InjectionInfo
{
    /// <summary>
    /// DeclaredOnly makes each level report just its own members. Private members of a base class
    /// are found that way, since reflection on the derived type would omit them, and inherited ones
    /// are not listed once per level.
    /// </summary>
    private const BindingFlags DeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Shared by all threads. Two threads missing on the same type may both build an entry, but
    /// GetOrAdd stores one and hands it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        Type = type;
        (Constructor, ConstructorProblem) = PickConstructor(type);
        ConstructorArray = Constructor is null ? Array.Empty<ConstructorInfo>() : new[] { Constructor };
        ConstructorParameters = Constructor?.GetParameters() ?? Array.Empty<ParameterInfo>();
        var members = new List<InjectMember>();
        var methods = new List<MethodInfo>();
        var seenMethods = new HashSet<MethodInfo>();
        // Base classes first, so a derived class can rely on what its base got.
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(DeclaredInstance))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>();
                if (attribute is null) continue;
                members.Add(new InjectMember("field", field.Name, field.FieldType, attribute.Id, attribute.Optional, field.SetValue));
            }
            foreach (var property in level.GetProperties(DeclaredInstance))
            {
                var attribute = property.GetCustomAttribute<InjectAttribute>();
                if (attribute is null) continue;
                var setter = property.GetSetMethod(true);
                if (setter is null)
                {
                    // The first problem found is kept, so with base classes walked first a base's
                    // problem wins over a derived one's.
                    MemberProblem ??= $"[Inject] property {type.FullName}.{property.Name} has no setter; give it one (it may be private).";
                    continue;
                }
                members.Add(new InjectMember("property", property.Name, property.PropertyType, attribute.Id, attribute.Optional,
                    (target, value) => property.SetValue(target, value)));
            }
            foreach (var method in level.GetMethods(DeclaredInstance))
            {
                // Passing true also finds an override that doesn't repeat the attribute its base
                // method carries.
                if (method.GetCustomAttribute<InjectAttribute>(true) is null) continue;
                // An override of an [Inject] method is the same method: call it once.
                if (!seenMethods.Add(method.GetBaseDefinition())) continue;
                if (method.ContainsGenericParameters)
                {
                    MemberProblem ??= $"[Inject] method {type.FullName}.{method.Name} is generic; injected methods cannot be.";
                    continue;
                }
                // For a marked virtual method this is the base's MethodInfo. Invoking it still
                // dispatches to the override, but at the base level's place in the order.
                methods.Add(method);
            }
        }
        Members = members.ToArray();
        Methods = methods.Select(m => new InjectMethod(m, m.GetParameters())).ToArray();
    }

    public Type Type { get; }

    public ConstructorInfo? Constructor { get; }

    public ConstructorInfo[] ConstructorArray { get; }

    /// <summary>Why the class cannot be constructed by the container, or null.</summary>
    public string? ConstructorProblem { get; }

    /// <summary>Why the class's [Inject] members are unusable, or null.</summary>
    public string? MemberProblem { get; private set; }

    public ParameterInfo[] ConstructorParameters { get; }

    public InjectMember[] Members { get; }

    public InjectMethod[] Methods { get; }

    public bool HasMemberInjection => Members.Length > 0 || Methods.Length > 0;

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, t => new InjectionInfo(t));

    /// <summary>
    /// A C# default value makes a parameter optional even without the attribute: an unmarked "int
    /// size = 4" gives (null, true).
    /// </summary>
    public static (object? Id, bool Optional) ParameterOptions(ParameterInfo parameter)
    {
        var attribute = parameter.GetCustomAttribute<InjectAttribute>();
        return (attribute?.Id, attribute?.Optional == true || parameter.HasDefaultValue);
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        // A stack enumerates last in, first out: for C : B : A it is pushed C, B, A and read A, B,
        // C.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        return chain;
    }

    /// <summary>
    /// Exactly one of the pair is null. A single marked constructor wins, even a private one;
    /// otherwise the widest candidate does. With public constructors of 0, 1 and 2 parameters the
    /// last is taken, while two of 2 parameters are reported as ambiguous.
    /// </summary>
    private static (ConstructorInfo?, string?) PickConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface) return (null, $"{type.FullName} is abstract and cannot be created; bind a concrete class.");
        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var marked = all.Where(c => c.GetCustomAttribute<InjectAttribute>() is not null).ToArray();
        if (marked.Length > 1) return (null, $"{type.FullName} has several [Inject] constructors; mark one.");
        if (marked.Length == 1) return (marked[0], null);
        var visible = all.Where(c => c.IsPublic).ToArray();
        // Non-public constructors compete only when the class has no public one.
        if (visible.Length == 0) visible = all;
        if (visible.Length == 1) return (visible[0], null);
        if (visible.Length == 0) return (null, $"{type.FullName} has no constructor the container can call.");
        var most = visible.Max(c => c.GetParameters().Length);
        var widest = visible.Where(c => c.GetParameters().Length == most).ToArray();
        return widest.Length == 1
            ? (widest[0], null)
            : (null, $"{type.FullName} has several constructors of {most} parameters; mark the one to use with [Inject].");
    }
}

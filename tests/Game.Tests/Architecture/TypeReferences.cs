/*
 * Finds the types a compiled type depends on by joining reflection over its declared members with
 * a walk through the IL of its method bodies. Of collects from the signatures and attributes, adds
 * what InBody yields for each method and constructor, and passes everything through one local
 * function that unwraps and deduplicates. InBody steps from instruction to instruction using the
 * opcode table and operand sizes, and Resolve turns the metadata tokens it meets into types. The
 * sizes must be exact, because one wrong step makes every later byte of that body be misread.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// Every type a compiled type names: in its signatures, attributes and base types, and in its method bodies (locals
/// and each type, method and field an instruction refers to), generic arguments and element types included.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a use is reported at the type that declares
    /// it. Nested types are not visited either; callers pass them in separately.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value. One-byte opcodes keep their byte, while two-byte
    /// ones carry the 0xFE prefix and so come out negative: FE 01 is stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types <paramref name="type"/> refers to, each with where (member name) it was seen first.</summary>
    public static IReadOnlyDictionary<Type, string> Of(Type type)
    {
        var found = new Dictionary<Type, string>();
        void Add(Type? t, string where)
        {
            if (t is null) return;
            // Arrays, by-ref types and pointers are replaced by what they hold, so IMatchEffects[]
            // is recorded as IMatchEffects.
            if (t.HasElementType)
            {
                Add(t.GetElementType(), where);
                return;
            }

            // A generic parameter such as T names no real type. TryAdd keeps the first place a
            // type was seen and also ends the recursion, since the arguments of a known type have
            // been added already.
            if (t.IsGenericParameter || !found.TryAdd(t, where)) return;
            if (t.IsGenericType)
                foreach (var argument in t.GetGenericArguments()) Add(argument, where);
        }

        void AddAttributes(IEnumerable<CustomAttributeData> attributes, string where)
        {
            foreach (var attribute in attributes)
            {
                Add(attribute.AttributeType, where);
                // A typeof(...) given to an attribute is a dependency too. It is read from
                // metadata, without constructing the attribute.
                foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(n => n.TypedValue)))
                    if (argument.Value is Type named) Add(named, where);
            }
        }

        Add(type.BaseType, "base type");
        foreach (var contract in type.GetInterfaces()) Add(contract, "interfaces");
        AddAttributes(type.CustomAttributes, "attributes");
        foreach (var field in type.GetFields(Declared))
        {
            Add(field.FieldType, field.Name);
            AddAttributes(field.CustomAttributes, field.Name);
        }

        foreach (var property in type.GetProperties(Declared))
        {
            Add(property.PropertyType, property.Name);
            AddAttributes(property.CustomAttributes, property.Name);
        }

        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType, e.Name);
        // GetMethods brings in property and event accessors but no constructors, so those are
        // joined on. The Static flag includes the static constructor, where static field
        // initialisers run.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo info) Add(info.ReturnType, method.Name);
            foreach (var parameter in method.GetParameters()) Add(parameter.ParameterType, method.Name);
            AddAttributes(method.CustomAttributes, method.Name);
            foreach (var referenced in InBody(method)) Add(referenced, method.Name);
        }

        return found;
    }

    /// <summary>The types a method's body names: its locals and the operands of its instructions.</summary>
    public static IEnumerable<Type> InBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract, interface and extern methods have no IL body.
        if (body is null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        // A token inside generic code may mention the type's or the method's own parameters, and
        // can be resolved only when these arguments are supplied.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            OpCode code;
            // 0xFE announces a two-byte opcode. The cast is unchecked because 0xFE00 and above
            // does not fit a positive short, and it yields the same negative keys as the table.
            if (il[i] == 0xFE)
            {
                code = OpCodesByValue[unchecked((short)(0xFE00 | il[i + 1]))];
                i += 2;
            }
            else
            {
                code = OpCodesByValue[il[i]];
                i++;
            }

            switch (code.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                // The typeof operator compiles to an instruction with this operand kind, whose
                // token may stand for a type, a field or a method.
                case OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, i);
                    foreach (var t in Resolve(module, token, typeArguments, methodArguments)) yield return t;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a four-byte count followed by that many four-byte jump
                    // targets: three targets take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(code.OperandType);
                    break;
            }
        }
    }

    private static IEnumerable<Type> Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        var member = module.ResolveMember(token, typeArguments, methodArguments);
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                yield return f.DeclaringType!;
                yield return f.FieldType;
                break;
            case MethodBase m:
                // A method defined at module level has no declaring type.
                if (m.DeclaringType is { } owner) yield return owner;
                if (m is MethodInfo { IsGenericMethod: true } g)
                    foreach (var argument in g.GetGenericArguments()) yield return argument;
                if (m is MethodInfo info) yield return info.ReturnType;
                foreach (var parameter in m.GetParameters()) yield return parameter.ParameterType;
                break;
        }
    }

    /// <summary>
    /// Gives the bytes to skip after an opcode. The default of 4 covers 32-bit integers, long
    /// branches, string and signature tokens, and also ShortInlineR, which is a 32-bit float
    /// despite its name. Switches vary in length and are handled by the caller.
    /// </summary>
    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };
}

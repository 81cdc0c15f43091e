using System.Reflection;

namespace Engine.Json;

/// <summary>
/// One member of a class that authored files may set (marked <see cref="DataFieldAttribute"/>): its type, whether
/// every file must give it (<see cref="DataRequiredAttribute"/>) and the range its numbers keep
/// (<see cref="DataRangeAttribute"/>). Found by <see cref="AuthoredFields.Of"/>.
/// </summary>
public sealed class AuthoredField
{
    internal AuthoredField(MemberInfo member)
    {
        Member = member;
        (ValueType, CanWrite) = member switch
        {
            FieldInfo f => (f.FieldType, !f.IsInitOnly && !f.IsLiteral),
            PropertyInfo p => (p.PropertyType, p.SetMethod is not null),
            _ => throw new ArgumentException($"{member.DeclaringType?.FullName}.{member.Name} is neither a field nor a property.", nameof(member)),
        };
        Required = Attribute.IsDefined(member, typeof(DataRequiredAttribute), inherit: true);
        Range = (DataRangeAttribute?)Attribute.GetCustomAttribute(member, typeof(DataRangeAttribute), inherit: true);
    }

    public MemberInfo Member { get; }

    /// <summary>The member's name (loaders that name fields by their members use it as is).</summary>
    public string Name => Member.Name;

    public Type ValueType { get; }

    /// <summary>False for a read-only field or a property without a setter: a file cannot set it.</summary>
    public bool CanWrite { get; }

    /// <summary>True when every file must give it.</summary>
    public bool Required { get; }

    /// <summary>The declared range of its numbers; null for the default bounds.</summary>
    public DataRangeAttribute? Range { get; }

    /// <summary>Null when <paramref name="value"/> is a number (or vector) this member may hold, or no number at all; otherwise what is wrong.</summary>
    public string? CheckNumber(object? value) => AuthoredNumbers.CheckRange(value, Range);

    public object? GetValue(object target) => Member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)Member).GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (Member is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)Member).SetValue(target, value);
    }

    public override string ToString() => $"{Member.DeclaringType?.Name}.{Name}";
}

using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Json;
using Newtonsoft.Json.Serialization;

namespace Framework.Settings;

/// <summary>
/// The number rule of settings files: every number read, alone or in a list, and in the records a field holds, is
/// finite and inside the range its member declares (<see cref="DataRangeAttribute"/>, else
/// <see cref="AuthoredNumbers.DefaultLimit"/>). Each bad number is reported on its own, with its path
/// ("placeCoefficients[1]", "Levels[0].level_timer"). Settings assets a field names are checked on their own load.
/// </summary>
internal static class SettingsNumbers
{
    /// <summary>Reports each bad number of <paramref name="value"/>, the value of <paramref name="member"/> at <paramref name="path"/>.</summary>
    public static void Check(object? value, MemberInfo? member, string path, SettingsContractResolver resolver, Action<string, string> report) =>
        Walk(value, member, path, resolver, report, new HashSet<object>(ReferenceEqualityComparer.Instance));

    private static void Walk(object? value, MemberInfo? member, string path, SettingsContractResolver resolver, Action<string, string> report, HashSet<object> seen)
    {
        switch (value)
        {
            case null or string or bool or Enum:
                return;
            case float or double or int or Vector2 or Vector3 or Vector4:
                if (AuthoredNumbers.Check(value, member) is { } wrong) report(path, wrong);
                return;
        }
        if (!value.GetType().IsValueType && !seen.Add(value)) return;
        if (resolver.IsSettingsAsset(value.GetType())) return;
        if (value is IList list)
        {
            // The member's range holds for each of its numbers.
            for (var i = 0; i < list.Count; i++) Walk(list[i], member, $"{path}[{i}]", resolver, report, seen);
            return;
        }
        if (!resolver.IsOwnRecord(value.GetType()) || resolver.ResolveContract(value.GetType()) is not JsonObjectContract contract) return;
        foreach (var property in contract.Properties)
        {
            if (property.Ignored || !property.Readable || property.ValueProvider is null || property.UnderlyingName is null) continue;
            var inner = value.GetType().GetMember(property.UnderlyingName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).FirstOrDefault();
            Walk(property.ValueProvider.GetValue(value), inner, $"{path}.{property.PropertyName}", resolver, report, seen);
        }
    }
}

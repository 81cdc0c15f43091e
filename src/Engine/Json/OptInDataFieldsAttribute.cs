using Engine.Json;

[assembly: OptInDataFields]

namespace Engine.Json;

/// <summary>
/// Marks an assembly whose classes authored files read opt-in: a file may set only the members a class marks
/// <see cref="DataFieldAttribute"/>, and nothing else of it (see <see cref="AuthoredFields.IsOptIn"/>). Each of the
/// game's own assemblies carries it; library classes keep their usual members.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OptInDataFieldsAttribute : Attribute;

// Files set only the members this assembly's classes mark [DataField].
[assembly: Engine.Json.OptInDataFields]

namespace Framework;

/// <summary>Marker for finding this assembly (component and record allow-lists).</summary>
public static class FrameworkAssembly
{
}

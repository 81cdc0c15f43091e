namespace Engine.Json;

/// <summary>
/// Marks a field or property that an authored file (a scene, template or settings asset) may set. Members without
/// it are run-time state: a file naming one is an "unknown field" problem. The name in files is the member's
/// [JsonProperty] name when it has one, else the naming rule of its kind (camel case in scenes, as written in
/// settings assets).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class DataFieldAttribute : Attribute;

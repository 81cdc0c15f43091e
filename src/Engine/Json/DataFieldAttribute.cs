namespace Engine.Json;

/// <summary>
/// Marks a field or property that an authored file (a scene or template, a settings asset, a controller's behaviour
/// fields, a bot behaviour's action or condition, the fighter tuning) may set; every loader reads members by this one
/// rule (<see cref="AuthoredFields"/>). Members without it are run-time state: a file naming one is an "unknown
/// field" problem. The name in files is the member's [JsonProperty] name when it has one, else the naming rule of its
/// kind (camel case in scenes, as written elsewhere).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class DataFieldAttribute : Attribute;

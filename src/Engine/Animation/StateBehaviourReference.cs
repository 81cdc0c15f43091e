using Newtonsoft.Json.Linq;

namespace Engine.Animation;

/// <summary>A behaviour named in controller JSON: a registered type name and the fields to set on each new instance.</summary>
/// <param name="TypeName">Name under which the behaviour type is registered in a <see cref="StateBehaviourRegistry"/>.</param>
/// <param name="Fields">Public fields and properties to fill, or null.</param>
/// <param name="SourcePath">JSON path of the entry, for messages.</param>
public sealed record StateBehaviourReference(string TypeName, JObject? Fields, string SourcePath);

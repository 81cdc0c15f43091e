using Engine.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Scenes.Serialization;

/// <summary>
/// How scene and template documents name what they may set: the one opt-in rule (<see cref="AuthoredFields"/>) for
/// every component and for the game's records they hold, in camel case unless a member names itself.
/// </summary>
internal sealed class ComponentContractResolver : DataFieldContractResolver
{
    public ComponentContractResolver()
    {
        NamingStrategy = new CamelCaseNamingStrategy { ProcessDictionaryKeys = false, OverrideSpecifiedNames = false };
    }

    protected override bool IsOptIn(Type type) => typeof(Component).IsAssignableFrom(type) || base.IsOptIn(type);
}

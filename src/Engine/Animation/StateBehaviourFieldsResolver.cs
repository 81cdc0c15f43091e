using Engine.Json;

namespace Engine.Animation;

/// <summary>
/// How a controller's "fields" set a state behaviour: the one opt-in rule (<see cref="AuthoredFields"/>) for every
/// behaviour and the records it holds, by the members' own names.
/// </summary>
internal sealed class StateBehaviourFieldsResolver : DataFieldContractResolver
{
    protected override bool IsOptIn(Type type) => typeof(StateMachineBehaviour).IsAssignableFrom(type) || base.IsOptIn(type);
}

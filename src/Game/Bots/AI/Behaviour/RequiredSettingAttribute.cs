namespace Game.Bots.AI.Behaviour;

/// <summary>
/// Marks a <c>[DataField]</c> setting of an action or condition kind that has no sound default: every instance in a
/// behaviour asset must give it, or the asset is refused.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredSettingAttribute : Attribute;

namespace Framework.Rewards;

/// <summary>Marks a settings field that holds a reward id, for an editor picker.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RewardIdAttribute : Attribute
{
}

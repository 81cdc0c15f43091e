namespace Framework.LevelFlow.Levels;

/// <summary>Marks a list of sub-level ids (ids of the level table <see cref="LevelsConfigAddressable"/>).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LevelIdAttribute : Attribute;

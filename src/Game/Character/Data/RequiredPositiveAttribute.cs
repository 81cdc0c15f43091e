namespace Game.Character.Data;

/// <summary>
/// A tuning value whose code default is not playable: the asset must give it, above zero, or it fails to load.
/// On a nested record: the record must be present in the asset.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredPositiveAttribute : Attribute
{
}

using Game.Fighters.Character;
namespace Game.Fighters.Tuning;

/// <summary>
/// A tuning value that must be above zero: a value the asset gives must be, and a value whose code default is zero
/// (not playable) must be given, or the asset fails to load. A value with a positive default may be left out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredPositiveAttribute : Attribute
{
}

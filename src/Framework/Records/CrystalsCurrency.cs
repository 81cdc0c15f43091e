using Engine.Json;

namespace Framework.Records;

/// <summary>A second currency, created with no id; nothing creates one yet, but stored records may name it.</summary>
[JsonAllowedType("Framework.CoreModules.Model.CrystalsCurrency, Framework")]
public sealed class CrystalsCurrency : AbstractCurrency
{
}

using Engine.Json;

namespace Framework.CoreModules.Model;

/// <summary>A second currency, created with no id; nothing creates one yet, but stored records may name it.</summary>
[JsonAllowedType]
public sealed class CrystalsCurrency : AbstractCurrency
{
}

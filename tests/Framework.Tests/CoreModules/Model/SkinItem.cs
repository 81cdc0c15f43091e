using Engine.Json;
using Framework.CoreModules.Model;

namespace Framework.Tests.CoreModules.Model;

/// <summary>An equipable item for the tests (the game's own items are equipable the same way).</summary>
[JsonAllowedType]
public sealed class SkinItem : Item
{
    public override bool IsEquipable { get; set; } = true;
}

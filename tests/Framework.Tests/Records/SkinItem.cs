using Engine.Json;
using Framework.Records;

namespace Framework.Tests.Records;

/// <summary>An equipable item for the tests (the game's own items are equipable the same way).</summary>
[JsonAllowedType]
public sealed class SkinItem : Item
{
    public override bool IsEquipable { get; set; } = true;
}

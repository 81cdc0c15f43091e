/*
 * Serves the user tests as a second equipable class, so that auto-equip can be seen to replace
 * only items of the same type.
 */
using Engine.Json;
using Framework.Records;

namespace Framework.Tests.Records;

[JsonAllowedType]
public sealed class HatItem : Item
{
    public override bool IsEquipable { get; set; } = true;
}

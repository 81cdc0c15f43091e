/*
 * Adds a second equipable item class beside SkinItem, also marked JsonAllowedType.
 */
using Engine.Json;
using Framework.CoreModules.Model;

namespace Framework.Tests.CoreModules.Model;

[JsonAllowedType]
public sealed class HatItem : Item
{
    public override bool IsEquipable { get; set; } = true;
}

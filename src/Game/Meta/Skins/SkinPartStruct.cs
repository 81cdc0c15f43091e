using Engine.Json;

namespace Game.Meta.Skins;

/// <summary>A body-part entry: the pieces that draw it, its set, its effects and every slot it occupies.</summary>
public sealed class SkinPartStruct : BaseSkinStruct
{
    [DataField]
    public SkinPartDataStruct[] DataStructs = [];

    [DataField]
    public SkinSetNames SetId = SkinSetNames.Default;

    [DataField]
    public SkinEffectDataStruct[] AdditionalEffects = [];

    [DataField]
    public bool LockColorInShop;

    /// <summary>Every slot the part occupies, its own included (a suit lists the slots it covers too).</summary>
    [DataField]
    public ESlotType[] Slots = [];
}

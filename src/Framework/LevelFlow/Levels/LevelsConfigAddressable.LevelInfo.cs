using Engine.Json;

namespace Framework.LevelFlow.Levels;

public sealed partial class LevelsConfigAddressable
{
    /// <summary>One entry of the level table.</summary>
    public sealed class LevelInfo
    {
        /// <summary>The sub-level id. Default value: empty.</summary>
        [DataField]
        public string Name = "";

        /// <summary>Authored but not read: whether a level is instantiated follows from its asset's kind.</summary>
        [DataField]
        public bool NeedInstantiate;
    }
}

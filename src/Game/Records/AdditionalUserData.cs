using Framework.Records;

namespace Game.Records;

/// <summary>The sound-effects switch record; the settings panel toggles and saves it.</summary>
[DataModelKey("Game.Data.AdditionalUserData")]
public sealed class AdditionalUserData : DataModel<AdditionalUserDataModel>, IAutoBindDataModel
{
    public AdditionalUserData(IStorage storage) : base(storage)
    {
    }
}

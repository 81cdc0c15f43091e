using Framework.Records;

namespace Framework.LevelFlow;

/// <summary>
/// The level-flow package's data model. Its record is empty; it carries <see cref="LastSessionData"/>, the one
/// result object of the run, which is never saved.
/// </summary>
[DataModelKey("Ostrel.GameCore.Main.DataModel")]
public sealed class DataModel : DataModel<GameCoreData>
{
    public DataModel(IStorage storage) : base(storage)
    {
    }

    /// <summary>The result of the last match, reused from match to match.</summary>
    public SessionArgs LastSessionData { get; } = new();
}

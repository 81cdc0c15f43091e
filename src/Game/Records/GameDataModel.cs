using Framework.Records;
using Game.Bots.Roster;
using Game.Levels;
using Game.Levels.Base;

namespace Game.Records;

/// <summary>
/// The coming match: its arena view, its length and its bot count. Its record is empty (the saved key is kept for the
/// file format); the members live for the run only and are rewritten by the menu for every match.
/// </summary>
[DataModelKey("Modules.Core.Modules.Scripts.Model.GameData.GameDataModel")]
public sealed class GameDataModel : DataModel<GameData>, IAutoBindDataModel, IBotsCountProvider
{
    private readonly CurrentArena _arena;

    public GameDataModel(IStorage storage, CurrentArena arena) : base(storage)
    {
        _arena = arena;
    }

    /// <summary>The view of the arena shown now; null while none is loaded or a swap is under way.</summary>
    public IBaseLevelView? CurrentLevel => _arena.CurrentLevel;

    /// <summary>Match length in seconds. Default value: 0.</summary>
    public int LevelTimer { get; set; }

    /// <summary>Bots of the coming match. Default value: 0.</summary>
    public int BotsCount { get; set; }
}

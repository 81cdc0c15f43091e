using Engine.Json;
using Engine.Scenes;
using Game.Levels.LevelComponents;

namespace Game.Arena.Water;

/// <summary>Starts the arena's floating pieces with the match; stopping the match leaves them floating.</summary>
[SceneComponent]
public sealed class WaterFloatingComponent : BaseLevelComponent
{
    [DataField]
    [DataRequired]
    public WaterFloatingController? waterFloatingController;

    public override void Run() => waterFloatingController?.StartFloating();

    public override void Stop()
    {
    }
}

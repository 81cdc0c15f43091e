using Engine.Json;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Trains;

/// <summary>Starts every car's countdown with the match, side by side. Stopping does nothing: a car that has begun to fall falls.</summary>
[SceneComponent]
public sealed class LevelTrainController : HazardLevelComponent
{
    [DataField]
    public TrainCarEntity[] carEntities = [];

    public int RunningCars => Routines.Count;

    public override void Run()
    {
        foreach (var car in carEntities)
        {
            if (car is not { IsDestroyed: false }) continue;
            car.Initialize();
            Routines.Start(car.Run());
        }
    }

    public override void Stop()
    {
    }
}

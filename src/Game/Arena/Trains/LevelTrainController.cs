using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Game.Arena.Hazards;
using Game.Levels.LevelComponents;

namespace Game.Arena.Trains;

/// <summary>Starts every car's countdown with the match, side by side. Stopping does nothing: a car that has begun to fall falls.</summary>
[SceneComponent]
public sealed class LevelTrainController : BaseLevelComponent, IFixedFrameUpdate
{
    [DataField]
    public TrainCarEntity[] carEntities = [];

    [Inject] private Time time = null!;

    private readonly HazardRoutines _routines;

    public LevelTrainController() => _routines = new HazardRoutines(this);

    public int RunningCars => _routines.Count;

    public override void Run()
    {
        foreach (var car in carEntities)
        {
            if (car is not { IsDestroyed: false }) continue;
            car.Initialize();
            _routines.Start(car.Run());
        }
    }

    public override void Stop()
    {
    }

    public void OnFixedUpdate() => _routines.Advance(time.FixedDeltaTime);

    protected override void OnDestroy() => _routines.StopAll();
}

using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;
using Game.Levels.LevelComponents;

namespace Game.Arena.Hazards;

/// <summary>A hazard started and stopped with the match whose timed steps run on its own <see cref="Routines"/>, advanced each physics step.</summary>
public abstract class HazardLevelComponent : BaseLevelComponent, IFixedFrameUpdate
{
    [Inject] private Time _time = null!;

    protected HazardLevelComponent() => Routines = new HazardRoutines(this);

    protected HazardRoutines Routines { get; }

    public void OnFixedUpdate() => Routines.Advance(_time.FixedDeltaTime);

    protected override void OnDestroy() => Routines.StopAll();
}

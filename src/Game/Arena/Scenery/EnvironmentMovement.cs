using Engine.Json;
using Engine.Scenes;
using Game.Levels.LevelComponents;

namespace Game.Arena.Scenery;

/// <summary>Starts and stops the arena's looping items, with the match or, with <see cref="runAtStart"/>, from the scene's start.</summary>
[SceneComponent]
public sealed class EnvironmentMovement : BaseLevelComponent
{
    [DataField]
    public EnvironmentItem?[] environmentItems = [];

    [DataField]
    public bool runAtStart;

    public override void Run()
    {
        foreach (var item in environmentItems)
            if (item is { IsDestroyed: false }) item.BeginCycle();
    }

    public override void Stop()
    {
        foreach (var item in environmentItems)
            if (item is { IsDestroyed: false }) item.StopCycle();
    }

    protected override void Start()
    {
        if (runAtStart) Run();
    }
}

using Engine.Scenes;

namespace Game.Levels.LevelComponents;

/// <summary>The base of the arena's scene pieces that the arena view runs and stops with the match, in its list order.</summary>
public abstract class BaseLevelComponent : Component, ILevelComponent
{
    public abstract void Run();

    public abstract void Stop();
}

namespace Game.Levels.LevelComponents;

/// <summary>A piece of an arena started and stopped with its match.</summary>
public interface ILevelComponent
{
    void Run();

    /// <summary>Stops the piece; called also when it never ran, so it must tolerate that.</summary>
    void Stop();
}

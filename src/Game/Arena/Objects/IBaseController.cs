namespace Game.Arena.Objects;

/// <summary>An arena object that takes its frame, physics and late steps from the arena's <see cref="BaseObjectsManager"/>.</summary>
public interface IBaseController
{
    void Tick();

    void FixedTick();

    void LateTick();
}

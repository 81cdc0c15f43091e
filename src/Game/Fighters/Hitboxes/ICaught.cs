namespace Game.Fighters.Hitboxes;

/// <summary>Something a hand can catch and let go.</summary>
public interface ICaught
{
    void Caught();

    void Uncaught();

    bool CanCatch();
}

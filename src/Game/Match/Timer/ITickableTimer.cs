namespace Game.Match.Timer;

/// <summary>A level timer the relay steps once per frame.</summary>
public interface ITickableTimer
{
    void Tick();
}

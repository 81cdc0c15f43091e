namespace Game.Fighters.Controllers;

/// <summary>
/// A bot's behaviour runner as its fighter sees it: switched on and off, ticked right after the fighter's own
/// step, and sent back to its start state on a respawn. A bot without one stands idle.
/// </summary>
public interface IBotStateController
{
    bool enable { get; set; }

    void Tick();

    void Respawn();
}

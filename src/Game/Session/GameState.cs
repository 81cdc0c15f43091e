namespace Game.Session;

/// <summary>Whether the game plays or is paused, as the on-screen joystick follows it.</summary>
public enum GameState
{
    Play = 0,
    Pause = 1,
}

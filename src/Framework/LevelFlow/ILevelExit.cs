namespace Framework.LevelFlow;

/// <summary>Reports that the player asked to go back to the menu.</summary>
public interface ILevelExit
{
    event Action? OnReturnToMenuEvent;

    void OnReturnToMenu();
}

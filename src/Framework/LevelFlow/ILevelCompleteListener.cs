namespace Framework.LevelFlow;

/// <summary>Told of every completed level by the framework's level-complete state, with the user's level number.</summary>
public interface ILevelCompleteListener
{
    void OnLevelComplete(int levelNumber);
}

namespace Game.Match.GameCamera;

/// <summary>The follow camera's poses.</summary>
public enum ECameraState
{
    Menu = 0,
    Game = 1,
    MatchMaking = 2,
}

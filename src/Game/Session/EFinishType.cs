namespace Game.Session;

/// <summary>How a match finished, as the leaderboard reports it.</summary>
public enum EFinishType
{
    Win = 0,
    Defeat = 1,
    TimeUp = 2,
    End = 3,
}

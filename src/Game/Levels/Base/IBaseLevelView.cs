using Game.Match.GameCamera;

namespace Game.Levels.Base;

/// <summary>What the level flow asks of the current arena. Callers ignore the results.</summary>
public interface IBaseLevelView
{
    bool StartLevel();

    bool SwitchCameraState(ECameraState state, bool immediate);

    bool MatchMakingStart();

    bool HideGameScreen();

    bool StopLevel();

    bool RespawnPlayer();

    void FillData();

    float PlayerScore { get; }
}

namespace Game.Tests.Meta;

/// <summary>An arena view that only counts the level starts the screens ask for.</summary>
internal sealed class StubLevelView : Game.Levels.Base.IBaseLevelView
{
    public int Starts { get; private set; }

    public float PlayerScore => 0;

    public bool StartLevel()
    {
        Starts++;
        return true;
    }

    public bool SwitchCameraState(Game.Match.GameCamera.ECameraState state, bool immediate) => true;

    public bool MatchMakingStart() => true;

    public bool HideGameScreen() => true;

    public bool StopLevel() => true;

    public bool RespawnPlayer() => true;

    public void FillData()
    {
    }
}

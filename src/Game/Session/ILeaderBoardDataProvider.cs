using Game.Session;
namespace Game.Session;

/// <summary>
/// The part of the leaderboard provider the match rules talk to: how the match finished, and a rebuild of the
/// result data at once. The places themselves are the provider's business.
/// </summary>
public interface ILeaderBoardDataProvider
{
    void SetFinishType(EFinishType type);

    void FillData();
}

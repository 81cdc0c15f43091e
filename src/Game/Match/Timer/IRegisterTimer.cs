using Game.Session;
namespace Game.Match.Timer;

/// <summary>Where each arena's level timer registers when it is created.</summary>
public interface IRegisterTimer
{
    void RegisterTimer(ILevelTimerController levelTimerController);
}

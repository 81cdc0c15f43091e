using Engine.Composition;

namespace Framework.LevelFlow.States;

/// <summary>
/// The base of the level-end states: on entry it fills the last result (<see cref="PreConfigurateSessionData"/>) and
/// fires it as the <see cref="SessionArgs"/> signal, which the result screen's filler listens to; on exit it hides
/// the shown level when <see cref="NeedHideLevelOnExit"/>.
/// </summary>
public abstract class LevelEndState : BaseGameState
{
    [Inject] private SignalBus _signals = null!;

    protected SignalBus Signals => _signals;

    /// <summary>Whether leaving hides the shown level. Default value: true.</summary>
    public virtual bool NeedHideLevelOnExit => true;

    protected override void OnEnter()
    {
        var session = GameCoreDataModel.LastSessionData;
        PreConfigurateSessionData(session);
        Signals.TryFire(session);
    }

    protected override void OnExit()
    {
        if (NeedHideLevelOnExit) LevelLoader.TryHideCurrentLevel();
    }

    /// <summary>Writes this ending into the result before it is announced.</summary>
    protected abstract void PreConfigurateSessionData(SessionArgs sessionData);
}

using Flow = Framework.LevelFlow.GameState;
using Engine.Animation;
using Engine.Composition;
using Engine.Loop;
using Framework.Ads;
using Framework.LevelFlow;
using Framework.LevelFlow.Levels;
using Game.Fighters.Haptics;

namespace Game.Match.States;

/// <summary>
/// The game's first state: the haptics follow the player's vibration switch, the game runs at 30 frames per second,
/// the interstitial cool-down is cleared, and the framework list's target level is preloaded when the settings ask
/// for it; then "OnNext". Complete once left, which releases the boot loader's loading screen.
/// </summary>
[StateBehaviour]
public class CustomLoadingState : BaseGameState, ILoadingState
{
    /// <summary>Frames per second of the game after loading.</summary>
    public const int TargetFrameRate = 30;

    [Inject] private IAds _ads = null!;
    [Inject] private VibrationsWrapper _vibrations = null!;
    [Inject] private Time _time = null!;

    /// <summary>False until the state is left.</summary>
    public bool IsComplete { get; private set; }

    protected override void OnEnter()
    {
        _vibrations.SetHapticActive(User.Data.VibrationEnabled);
        _time.TargetFrameRate = TargetFrameRate;
        _ads.ClearInterstitialTimer();
        if (GameConfig.LevelPreLoads && TargetLevelId is { } id)
        {
            LevelLoader.Load(id, OnLevelLoaded);
            return;
        }
        SetTrigger(Flow.OnNext);
    }

    protected override void OnExit() => IsComplete = true;

    private void OnLevelLoaded(LevelResourceLoader loader) => SetTrigger(Flow.OnNext);
}

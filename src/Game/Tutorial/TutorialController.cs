using Engine.Composition;
using Engine.Loop;
using Engine.Platform;
using Game.Fighters.Input;
using Game.Records;

namespace Game.Tutorial;

/// <summary>
/// Whether the first-match tutorial shows (only in the very first match of an install, the flag saved in the match
/// progress record), and an idle hint: after <see cref="Start"/>, 3 s without a touch raise
/// <see cref="NeedToShowTutorial"/> once. Touches are followed only between <see cref="Enable"/> and <see cref="Disable"/>.
/// </summary>
public sealed class TutorialController : ITickable, IDisposable
{
    /// <summary>Seconds of game time after <see cref="Start"/> before the idle hint is due.</summary>
    public const float IdleHintSeconds = 3f;

    private readonly CustomLevelData _customLevelData;
    private readonly GameInputController _gameInputController;
    private readonly IPreferenceStore _preferences;
    private readonly Time _time;

    private bool _wasTouch;
    private double _timeLevelStarted;
    private bool _enabled;
    private bool _following;

    public TutorialController(CustomLevelData customLevelData, GameInputController gameInputController,
        IPreferenceStore preferences, Time time)
    {
        _customLevelData = customLevelData;
        _gameInputController = gameInputController;
        _preferences = preferences;
        _time = time;
    }

    /// <summary>Raised when the idle hint is due and the screen was not touched since <see cref="Start"/>.</summary>
    public event Action NeedToShowTutorial = delegate { };

    /// <summary>True only the first time it is ever asked on this install; that first answer is saved and flushed.</summary>
    public bool CanShow()
    {
        if (_customLevelData.Data.FirstTutorialStart) return false;
        _customLevelData.Data.FirstTutorialStart = true;
        _customLevelData.Save();
        _preferences.Save();
        return true;
    }

    /// <summary>Follows the touch reader's touch-started, touch-held and touch-finished events.</summary>
    public void Enable()
    {
        if (_following) return;
        _following = true;
        _gameInputController.OnTouchStarted += OnTouch;
        _gameInputController.OnTouchHeld += OnTouch;
        _gameInputController.OnTouchFinished += OnTouch;
    }

    public void Disable()
    {
        if (!_following) return;
        _following = false;
        _gameInputController.OnTouchStarted -= OnTouch;
        _gameInputController.OnTouchHeld -= OnTouch;
        _gameInputController.OnTouchFinished -= OnTouch;
    }

    /// <summary>Arms the idle hint from now, forgetting earlier touches.</summary>
    public void Start()
    {
        _timeLevelStarted = _time.GameTime;
        _wasTouch = false;
        _enabled = true;
    }

    public void Dispose() => Disable();

    public void Tick()
    {
        if (!_enabled || _time.GameTime - _timeLevelStarted < IdleHintSeconds) return;
        _enabled = false;
        if (!_wasTouch) NeedToShowTutorial();
    }

    private void OnTouch(TouchData _) => _wasTouch = true;
}

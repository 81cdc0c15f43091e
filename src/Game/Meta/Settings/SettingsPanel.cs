/*
 * Runs a settings overlay nested in this panel and turns presses on its switches into saved record
 * changes. Awake wires the buttons to the handlers. ShowSettings copies the saved values into the
 * working flags and lifts the _hidedSettings guard; from then on a switch handler flips its flag,
 * writes it to a record, saves and redraws. CloseOverlay puts the guard back, and updating or
 * hiding the panel goes through it too.
 */
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Framework.LevelFlow;
using Framework.Panels;
using Framework.Records;
using Game.Fighters.Haptics;
using Game.Records;

namespace Game.Meta.Settings;

/// <summary>
/// The gear over the menu and the match, and its overlay of three switches (haptics, music, sound effects), a continue
/// button and, in a match, the way back to the menu. The switches are read from the records when the overlay opens
/// and saved at once on each press; presses while the overlay is closed are ignored.
/// </summary>
[SceneComponent]
public sealed class SettingsPanel : UiPanel<SettingsPanelData>
{
    public const string HAPTIC_TRIGGER = "Haptic";
    public const string MUSIC_TRIGGER = "Music";
    public const string SFX_TRIGGER = "SFX";

    [DataField] public Button? settingsBtn;
    [DataField] public SettingsRootWidget? rootObject;
    [DataField] public Button? menuBtn;
    [DataField] public Button? continueBtn;
    [DataField] public Button? hapticButton;
    [DataField] public Button? sfxButton;
    [DataField] public Button? musicButton;
    [DataField] public string hapticActiveSprite = "";
    [DataField] public string hapticInactiveSprite = "";
    [DataField] public string sfxActiveSprite = "";
    [DataField] public string sfxInactiveSprite = "";
    [DataField] public string musicActiveSprite = "";
    [DataField] public string musicInactiveSprite = "";
    [DataField] public UiAnimator? animator;

    [Inject] private User _user = null!;
    [Inject] private AdditionalUserData _additionalUserData = null!;
    [Inject] private ILevelExit _stateManager = null!;
    [Inject] private VibrationsWrapper _vibrations = null!;

    /// <summary>
    /// Working copies of the saved switches. The initial true never reaches a record: the guard
    /// starts closed, and ShowSettings overwrites all three flags when it lifts it.
    /// </summary>
    private bool _activeHaptic = true;
    private bool _activeMusic = true;
    private bool _activeSFX = true;
    private bool _hidedSettings = true;
    /// <summary>
    /// Set by the first Initialize, so that a later call can't cut off an overlay that is open or
    /// still playing its hide.
    /// </summary>
    private bool _rootDeactivated;

    /// <summary>True while the overlay is closed (its buttons are ignored).</summary>
    public bool HidedSettings => _hidedSettings;

    public bool ActiveHaptic => _activeHaptic;

    public bool ActiveMusic => _activeMusic;

    public bool ActiveSFX => _activeSFX;

    protected override void Awake()
    {
        base.Awake();
        settingsBtn?.OnClick.AddListener(OnSettingsClicked);
        menuBtn?.OnClick.AddListener(OnMenuClicked);
        continueBtn?.OnClick.AddListener(OnContinueClicked);
        hapticButton?.OnClick.AddListener(OnHapticClicked);
        sfxButton?.OnClick.AddListener(OnSFXClicked);
        musicButton?.OnClick.AddListener(OnMusicClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        settingsBtn?.OnClick.RemoveListener(OnSettingsClicked);
        menuBtn?.OnClick.RemoveListener(OnMenuClicked);
        continueBtn?.OnClick.RemoveListener(OnContinueClicked);
        hapticButton?.OnClick.RemoveListener(OnHapticClicked);
        sfxButton?.OnClick.RemoveListener(OnSFXClicked);
        musicButton?.OnClick.RemoveListener(OnMusicClicked);
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        if (!_rootDeactivated)
        {
            // The overlay starts closed.
            _rootDeactivated = true;
            // CloseOverlay would not do here: the widget's HidePanel returns early unless it is
            // showing, and then never asks for the deactivation.
            rootObject?.GameObject.SetActive(false);
        }
        SetMenuButton();
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        SetMenuButton();
        // New data closes an open overlay, so the switches are read afresh at the next opening.
        CloseOverlay();
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        CloseOverlay();
    }

    /// <summary>
    /// The widget waits in its own Tick for its hide to finish; without this call a closed overlay
    /// would stay active.
    /// </summary>
    public override void Tick() => rootObject?.Tick();

    public void OnSettingsClicked() => ShowSettings();

    /// <summary>Opens the overlay with the switches as saved.</summary>
    public void ShowSettings()
    {
        SetMenuButton();
        rootObject?.ShowPanel(false);
        _hidedSettings = false;
        // The records win over the flags at each opening. The three view calls below also fire
        // each button's animator trigger, though nothing was pressed.
        _activeHaptic = _user.Data.VibrationEnabled;
        _activeMusic = _user.Data.SoundEnabled;
        _activeSFX = _additionalUserData.Data.SFXEnabled;
        ChangeHapticView(_activeHaptic);
        ChangeMusicView(_activeMusic);
        ChangeSFXView(_activeSFX);
    }

    public void OnHapticClicked()
    {
        if (_hidedSettings) return;
        _activeHaptic = !_activeHaptic;
        // Haptics are the one switch also pushed to a live object here; music and effects only
        // write their records.
        _vibrations.SetHapticActive(_activeHaptic);
        _user.Data.VibrationEnabled = _activeHaptic;
        _user.Save();
        ChangeHapticView(_activeHaptic);
    }

    public void OnMusicClicked()
    {
        if (_hidedSettings) return;
        _activeMusic = !_activeMusic;
        _user.Data.SoundEnabled = _activeMusic;
        _user.Save();
        ChangeMusicView(_activeMusic);
    }

    public void OnSFXClicked()
    {
        if (_hidedSettings) return;
        _activeSFX = !_activeSFX;
        // Effects live in a different record from the other two switches, so this handler must
        // save that one and not the user's.
        _additionalUserData.Data.SFXEnabled = _activeSFX;
        _additionalUserData.Save();
        ChangeSFXView(_activeSFX);
    }

    public void OnContinueClicked()
    {
        if (_hidedSettings) return;
        CloseOverlay();
    }

    public void OnMenuClicked()
    {
        if (_hidedSettings) return;
        // Closed first, so that the guard is back before the level exit runs and a second press is
        // ignored.
        CloseOverlay();
        _stateManager.OnReturnToMenu();
    }

    /// <summary>
    /// On a closed overlay no hide is replayed, but a main menu that is showing is still told that
    /// the settings are closed.
    /// </summary>
    private void CloseOverlay()
    {
        rootObject?.HidePanel(false);
        _hidedSettings = true;
    }

    /// <summary>
    /// Without data the menu button is hidden.
    /// </summary>
    private void SetMenuButton() => menuBtn?.GameObject.SetActive(Data?.ShowMenuButton ?? false);

    private void ChangeHapticView(bool active) => ChangeView(hapticButton, active ? hapticActiveSprite : hapticInactiveSprite, HAPTIC_TRIGGER);

    private void ChangeMusicView(bool active) => ChangeView(musicButton, active ? musicActiveSprite : musicInactiveSprite, MUSIC_TRIGGER);

    private void ChangeSFXView(bool active) => ChangeView(sfxButton, active ? sfxActiveSprite : sfxInactiveSprite, SFX_TRIGGER);

    /// <summary>
    /// An empty sprite name leaves the image as it is. The trigger fires either way and is the same
    /// for on and off, so only the sprite tells the two apart.
    /// </summary>
    private void ChangeView(Button? button, string sprite, string trigger)
    {
        if (button?.GameObject.GetComponent<Image>() is { } image && sprite.Length > 0) image.Sprite = sprite;
        animator?.SetTrigger(trigger);
    }
}

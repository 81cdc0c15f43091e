using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Game.Session;

namespace Game.Fighters.Input;

/// <summary>
/// The floating joystick on the HUD canvas: a drag on the open screen brings the base under the finger and writes
/// the move into the player's input hub each held frame; the end of the drag and a tap send action requests by
/// control scheme. Listens to the touch reader between <see cref="Enable"/> and <see cref="Disable"/>, and follows the
/// run's play/pause state (<see cref="GameController"/>) from its creation to its destruction.
/// The knob is a child centred on the base; the base is anchored at one point (its two anchors equal).
/// </summary>
[SceneComponent]
public class Input2DPad : Component
{
    /// <summary>Travel from the start, as a fraction of the screen per axis, from which a touch is a drag. Default value: 0.01.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float holdZone = 0.01f;

    /// <summary>The rectangle the joystick moves in.</summary>
    [DataField]
    public RectTransform? baseRect;

    /// <summary>The joystick base.</summary>
    [DataField]
    public RectTransform? rtrPad;

    /// <summary>The knob, a child of the base.</summary>
    [DataField]
    public RectTransform? rtrKnob;

    [DataField]
    public CanvasGroup? canvasGroup;

    [Inject] private GameInputController _gameInput = null!;

    [Inject] private PlayerInputController _playerInput = null!;

    [Inject] private PlayerInputConfig _config = null!;

    [Inject] private UiSystem _ui = null!;

    [Inject] private GameController _gameState = null!;

    private Canvas? _canvas;
    private Vector2 _originalPosition;
    private bool _subscribed;
    private bool _created;

    /// <summary>The joystick vector of the last refresh, in base radii (x right, y up).</summary>
    public Vector2 Input2D { get; private set; }

    /// <summary>Index of the touch that drags the joystick; -1 when none.</summary>
    public int dragIndex { get; private set; } = -1;

    /// <summary>The current touch may become a drag.</summary>
    public bool canHeld { get; private set; }

    /// <summary>True between <see cref="Enable"/> and <see cref="Disable"/>.</summary>
    public bool IsListening => _subscribed;

    /// <summary>Raised with (0, 0) on every reset.</summary>
    public event Action<Vector2>? OnInputUpdate;

    protected override void Awake() => Create();

    protected override void OnDestroy()
    {
        if (_created) _gameState.OnGameStateChanged -= OnGameState;
        Unsubscribe();
    }

    /// <summary>Starts listening to the touch reader (the HUD calls it when the match starts).</summary>
    public void Enable()
    {
        Create();
        Subscribe();
    }

    /// <summary>Stops listening and zeroes the move (the HUD calls it when it hides).</summary>
    public void Disable() => Unsubscribe();

    /// <summary>The game paused (false) or resumed (true): any drag is dropped, then the joystick stops or starts listening.</summary>
    public void OnGameStateChanged(bool play)
    {
        DropDrag();
        ResetJoystick();
        if (play) Subscribe();
        else Unsubscribe();
    }

    private void Create()
    {
        if (_created) return;
        _created = true;
        _canvas = GetComponentInParent<Canvas>();
        if (rtrKnob is not null)
        {
            rtrKnob.AnchorMin = rtrKnob.AnchorMax = rtrKnob.Pivot = new Vector2(0.5f, 0.5f);
            rtrKnob.AnchoredPosition = Vector2.Zero;
        }
        if (rtrPad is not null)
        {
            _originalPosition = rtrPad.AnchoredPosition;
            rtrPad.GameObject.SetActive(_config.AlwaysShowJoystick);
        }

        _gameState.OnGameStateChanged += OnGameState;
    }

    private void OnGameState(GameState state) => OnGameStateChanged(state == GameState.Play);

    private void Subscribe()
    {
        Unsubscribe();
        _gameInput.OnTouchStarted += ProcessTouchStart;
        _gameInput.OnTouchHeld += ProcessTouchHold;
        _gameInput.OnTouchFinished += ProcessTouchFinish;
        _gameInput.OnReset += OnReaderReset;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        _gameInput.OnTouchStarted -= ProcessTouchStart;
        _gameInput.OnTouchHeld -= ProcessTouchHold;
        _gameInput.OnTouchFinished -= ProcessTouchFinish;
        _gameInput.OnReset -= OnReaderReset;
        _subscribed = false;
        _playerInput.UpdateMove(Vector2.Zero, 0f);
    }

    private void OnReaderReset()
    {
        DropDrag();
        ResetJoystick();
    }

    private void DropDrag()
    {
        dragIndex = -1;
        canHeld = false;
    }

    private void ProcessTouchStart(TouchData touch)
    {
        if (touch.wasOverUI || dragIndex != -1) return;
        canHeld = true;
    }

    private void ProcessTouchHold(TouchData touch)
    {
        if (!canHeld) return;
        if (dragIndex == -1 && IsHold(touch))
        {
            if (rtrPad is not null)
            {
                SetPadVisible(true);
                rtrPad.AnchoredPosition = AnchoredPositionUnder(touch.position);
            }
            dragIndex = touch.touchIdx;
        }
        if (dragIndex == touch.touchIdx) RefreshPosition(touch.position);
    }

    private void ProcessTouchFinish(TouchData touch)
    {
        ResetJoystick();
        if (dragIndex == touch.touchIdx)
        {
            SetPadVisible(false);
            DropDrag();
            if (_config.CurrentInputType == InputTypeName.GyperCasualInput)
                _playerInput.Grab(new ActionData(WithAttack: false, WithGrabAnimation: false, CanGrab: true));
            return;
        }
        if (IsHold(touch) || touch.wasOverUI) return;
        switch (_config.CurrentInputType)
        {
            case InputTypeName.GyperCasualInput:
                _playerInput.Grab(new ActionData(WithAttack: true, WithGrabAnimation: false, CanGrab: true));
                break;
            case InputTypeName.HardInput:
                _playerInput.Grab(new ActionData(WithAttack: true, WithGrabAnimation: false, CanGrab: false));
                break;
        }
    }

    /// <summary>The touch has travelled at least <see cref="holdZone"/> of the screen from where it began.</summary>
    private bool IsHold(TouchData touch)
    {
        var screen = _ui.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return false;
        var offset = touch.MoveDelta / screen;
        return offset.Length() >= holdZone;
    }

    /// <summary>Moves the knob toward <paramref name="touch"/> (screen pixels) and writes the move into the hub.</summary>
    private void RefreshPosition(Vector2 touch)
    {
        if (rtrPad is null || baseRect is null) return;
        // The base is anchored at one point, so its size is its size delta (also while hidden, before any layout).
        var size = rtrPad.SizeDelta;
        var scale = _canvas?.ScaleFactor ?? 1f;
        var radius = size * 0.5f * scale;
        if (radius.X <= 0 || radius.Y <= 0) return;
        var centre = BaseCentreOnScreen();
        // Screen y runs down; the joystick's y runs up.
        var input = new Vector2((touch.X - centre.X) / radius.X, (centre.Y - touch.Y) / radius.Y);
        var m = input.Length();
        var direction = m > 0.00001f ? input / m : Vector2.Zero;
        input = HandleInput(input, m, direction);
        Input2D = input;
        _playerInput.UpdateMove(input, Strength(input.Length()));
        if (rtrKnob is not null) rtrKnob.AnchoredPosition = input * size * 0.5f;
    }

    /// <summary>Past the full zone the vector is the unit direction; inside the dead zone it is zero.</summary>
    protected virtual Vector2 HandleInput(Vector2 input, float magnitude, Vector2 direction)
    {
        if (magnitude >= _config.maxZone) return direction;
        if (magnitude <= _config.deadZone) return Vector2.Zero;
        return input;
    }

    private float Strength(float length)
    {
        var dead = _config.deadZone;
        var max = _config.maxZone;
        if (dead == max) return 0f;
        var t = (length - dead) / (max - dead);
        return t < 0f ? 0f : MathF.Min(t, 1f);
    }

    private void ResetJoystick()
    {
        Input2D = Vector2.Zero;
        _playerInput.UpdateMove(Vector2.Zero, 0f);
        OnInputUpdate?.Invoke(Vector2.Zero);
        if (rtrPad is not null) rtrPad.AnchoredPosition = _originalPosition;
        if (rtrKnob is not null) rtrKnob.AnchoredPosition = Vector2.Zero;
        SetPadVisible(false);
    }

    /// <summary>Shows or hides the base, only where the base shows during a drag alone.</summary>
    private void SetPadVisible(bool visible)
    {
        if (_config.AlwaysShowJoystick || !_config.ShowJoystickOnlyOnMove) return;
        rtrPad?.GameObject.SetActive(visible);
    }

    /// <summary>The base's anchored position that puts its centre under a screen point; (0, 0) when the rectangle cannot map it.</summary>
    private Vector2 AnchoredPositionUnder(Vector2 screen)
    {
        if (baseRect is null || rtrPad is null || !baseRect.ScreenToLocal(screen, out var local)) return Vector2.Zero;
        return local + (baseRect.Pivot - rtrPad.AnchorMin) * baseRect.Rect.Size;
    }

    // From the anchored position rather than the last layout, so a base moved this frame is measured where it now is.
    private Vector2 BaseCentreOnScreen()
    {
        var local = rtrPad!.AnchoredPosition + (rtrPad.AnchorMin - baseRect!.Pivot) * baseRect.Rect.Size;
        return Vector2.Transform(local, baseRect.LocalToScreen);
    }
}

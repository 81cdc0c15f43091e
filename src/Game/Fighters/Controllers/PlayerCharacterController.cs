using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Input;
using Game.Meta.Skins.Data;

namespace Game.Fighters.Controllers;

/// <summary>
/// The player's fighter. It takes the player's input (an <see cref="IPlayerInputReceiver"/>: the input hub, which the
/// on-screen controls and the keyboard fill, reaches it through a <see cref="PlayerInputRelay"/> on the same object):
/// after the fighter's own frame step the joystick's move is mapped onto the control-state record, so this frame's
/// input acts from the next frame on; the action, strike, kick and shove presses reach the fighter at once. A jump
/// press holds the record's jump until a physics step has seen it, however soon it is let go. While the joystick is
/// idle the record is left to the other drivers (a demo script). In the menu pose the fighter stands still on its
/// root.
/// </summary>
[SceneComponent]
public sealed class PlayerCharacterController : BaseCharacterController, IPlayerInputReceiver
{
    /// <summary>The glow around the player (optional).</summary>
    [DataField]
    public GameObject? glowParticleGO;

    /// <summary>The glow's loader: the glow object's own one unless authored (optional).</summary>
    [DataField]
    public Effects.CharacterGlowEffect? glowEffect;

    /// <summary>The pointer under the player (optional).</summary>
    [DataField]
    public GameObject? poinerRoot;

    /// <summary>The pointer's mark, drawn in the player's colour (optional).</summary>
    [DataField]
    public MeshRenderer? pointer;

    /// <summary>The camera the joystick is relative to: the main camera at start unless authored.</summary>
    [DataField]
    public Transform? cam;

    [Inject] private PlayerStatesController _playerStatesController = null!;
    [Inject] private RenderRegistry _renderRegistry = null!;
    [Inject] private SkinData _skinData = null!;

    private bool _menuState;
    private bool _woke;
    private bool _glowAskedEarly;
    private bool _started;
    private Vector2 _moveValue;
    private float _moveMultiplier;
    private bool _moveGiven;
    private bool _moving;
    private bool _jumpHeld;
    private bool _jumpLatched;
    private Vector3 _mappedMove;
    private Vector3 _mappedLook;

    /// <summary>Raised when the player's fighter dies.</summary>
    public event Action OnPlayerDie = delegate { };

    public override CharacterType CharacterType => CharacterType.Player;

    public bool InMenuState => _menuState;

    protected override void Awake()
    {
        base.Awake();
        _woke = true;
        glowEffect ??= glowParticleGO?.GetComponent<Effects.CharacterGlowEffect>();
    }

    protected override void Start()
    {
        base.Start();
        cam ??= _renderRegistry.MainCamera?.Transform;
        characterController!.OnStateChanged += OnStateChanged;
        characterController.OnDie += RaisePlayerDie;
        _started = true;
    }

    protected override void OnDestroy()
    {
        if (_started)
        {
            characterController!.OnStateChanged -= OnStateChanged;
            characterController.OnDie -= RaisePlayerDie;
        }

        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        HideUserBar(true);
        ActiveGlowParticleGO(_glowAskedEarly);
        _glowAskedEarly = false;
    }

    public override void Tick()
    {
        // Other drivers of the record (the keyboard) run between two passes: while the joystick moves or the jump
        // button is held, the fighter's step sees what the controls gave last frame.
        ref var record = ref userController!.state;
        if (_moving && !_menuState)
        {
            record.move = _mappedMove;
            record.lookPos = _mappedLook;
        }

        if ((_jumpHeld || _jumpLatched) && userController.CanJump) record.jump = true;
        base.Tick();
        if (_menuState)
        {
            var model = characterController!.Transform;
            model.LocalRotation = Quaternion.Identity;
            model.LocalPosition = new Vector3(0f, model.LocalPosition.Y, 0f);
            return;
        }

        if (!_moveGiven) return;
        _moveGiven = false;
        var moving = _moveValue.LengthSquared() >= 1e-10f;
        // The frame the joystick lets go still writes the stop; after that the other drivers have the record.
        if (!moving && !_moving) return;
        _moving = moving;
        _mappedMove = MoveOf(_moveValue, _moveMultiplier);
        _mappedLook = Transform.Position + Transform.Forward * 100f;
        ref var state = ref userController!.state;
        state.move = _mappedMove;
        state.lookPos = _mappedLook;
    }

    /// <summary>This frame's joystick, mapped onto the record after the fighter's next frame step.</summary>
    public void ApplyMove(Vector2 moveValue, float moveMultiplier)
    {
        _moveValue = moveValue;
        _moveMultiplier = moveMultiplier;
        _moveGiven = true;
    }

    public void SetJump(bool held)
    {
        _jumpHeld = held;
        if (held) _jumpLatched = true;
        if (!userController!.CanJump) return;
        // A release before any physics step saw the press keeps the jump until one has.
        if (held || !_jumpLatched) userController.state.jump = held;
    }

    /// <summary>The fighter's physics step; a jump press it has now seen ends with its release.</summary>
    public override void FixedTick()
    {
        base.FixedTick();
        if (!_jumpLatched) return;
        _jumpLatched = false;
        if (!_jumpHeld) userController!.state.jump = false;
    }

    public void TryDoAction(ActionData actionData) => characterController!.ProcessOnTryDoAction(actionData);

    public void TryAttack() => userController!.TryAttack();

    public void TryKick() => characterController!.ProcessKick();

    public void TryShove() => characterController!.ProcessShove();

    /// <summary>
    /// The world move of a joystick vector: its direction turned by the camera and laid flat, times the speed factor
    /// between the player's least and greatest move multipliers by the strength (clamped to 0..1).
    /// </summary>
    public Vector3 MoveOf(Vector2 moveValue, float moveMultiplier)
    {
        // Joystick right is screen right, which is -X in this engine's axes.
        var d = new Vector3(-moveValue.X, 0f, moveValue.Y);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var m = cam is null ? d : Vector3.Transform(d, cam.Rotation);
        if (m.LengthSquared() < 1e-10f) return Vector3.Zero;
        var up = Transform.Up;
        var flat = m - up * Vector3.Dot(m, up);
        if (flat.LengthSquared() < 1e-10f) return Vector3.Zero;
        var movement = characterController!.characterConfig.PlayerData?.movementData;
        var (min, max) = movement is null ? (1f, 1f) : (movement.minMoveMultiplier, movement.maxMoveMultiplier);
        return Vector3.Normalize(flat) * (min + (max - min) * Math.Clamp(moveMultiplier, 0f, 1f));
    }

    public override void OnColorChanged(Color color)
    {
        base.OnColorChanged(color);
        PaintPointer(color);
        if (glowEffect is null) return;
        glowEffect.UpdateColor(color);
        glowEffect.PlayEffect();
    }

    /// <summary>The menu pose: the fighter stands on its root, facing its way.</summary>
    public void MenuState() => _menuState = true;

    public void GameState() => _menuState = false;

    /// <summary>
    /// Shows or hides the glow and the pointer under the player. Shown, the glow is made anew for the look worn now:
    /// the special set's own glow while the saved skin state says it is worn, else the default one in the player's
    /// colour.
    /// </summary>
    public void ActiveGlowParticleGO(bool flag)
    {
        if (!_woke)
        {
            // An arena opened on its own starts its match while its objects are still waking: shown on enable.
            _glowAskedEarly = flag;
            return;
        }

        if (flag) glowEffect?.UpdateEffect(_skinData.GildedSkin, Color);
        if (glowParticleGO is not null)
        {
            glowEffect?.UpdateColor(Color);
            glowEffect?.PlayEffect();
            glowParticleGO.SetActive(flag);
        }

        poinerRoot?.SetActive(flag);
        PaintPointer(Color);
    }

    /// <summary>The pointer takes the colour and keeps its own see-through.</summary>
    private void PaintPointer(Color color)
    {
        if (pointer is not null) pointer.Color = color.WithAlpha(pointer.Color.A / 255f);
    }

    private void OnStateChanged(PlayerState state) => _playerStatesController.ChangeState(state);

    private void RaisePlayerDie() => OnPlayerDie();
}

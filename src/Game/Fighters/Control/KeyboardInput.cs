using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Character;
using Newtonsoft.Json;

namespace Game.Fighters.Control;

/// <summary>
/// Fills a fighter's control-state record from the keyboard, relative to the camera: WASD or the arrows move,
/// Space jumps, C crouches, Left Shift toggles walking, the grab key raises the hands.
/// </summary>
[SceneComponent]
public sealed class KeyboardInput : Component, IFrameUpdate
{
    /// <summary>The control component written to. Default: the one on this object.</summary>
    [DataField]
    public UserControlThirdPerson? userController;

    [DataField]
    public Key hitKey = Key.F;

    [DataField]
    public Key grabKey = Key.E;

    [DataField]
    public Key actionKey = Key.Q;

    [DataField]
    public bool testEndlessHit;

    /// <summary>The camera the move keys are relative to: taken at start from the main camera unless authored.</summary>
    [DataField]
    public Transform? cam;

    private TouchInput? _input;

    [Inject] private TouchInput _touch = null!;

    [Inject] private RenderRegistry _registry = null!;

    protected override void Start()
    {
        userController ??= GetComponent<UserControlThirdPerson>();
        _input = _touch;
        cam ??= _registry.MainCamera?.Transform;
    }

    public void OnUpdate()
    {
        if (userController is null || _input is null) return;
        ref var state = ref userController.state;
        state.crouch = userController.CanCrouch && _input.GetKey(Key.C);
        state.jump = userController.CanJump && _input.GetKey(Key.Space);

        // "Horizontal" is right-positive; right is -X in this engine's axes.
        var horizontal = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        var vertical = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        var d = new Vector3(-horizontal, 0f, vertical);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        var m = cam is null ? d : Vector3.Transform(d, cam.Rotation);

        if (m.LengthSquared() < 1e-10f)
        {
            state.move = Vector3.Zero;
        }
        else
        {
            var up = Transform.Up;
            var flat = m - up * Vector3.Dot(m, up);
            state.move = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
        }

        var shift = _input.GetKey(Key.LeftShift);
        var walk = userController.WalkByDefault ? (shift ? 1f : 0.5f) : (shift ? 0.5f : 1f);
        state.move *= walk;

        var forward = cam?.Forward ?? Transform.Forward;
        state.lookPos = userController.Transform.Position + forward * 100f;
        state.handUp = _input.GetKey(grabKey);
    }

    private float Axis(Key key, Key alternative) => _input!.GetKey(key) || _input.GetKey(alternative) ? 1f : 0f;
}

using Engine.Composition;
using Engine.Json;
using Game.Fighters.Character;
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Scenes;
using Game.Fighters.Input;
using Game.Fighters.Rig;

namespace App.Playground;

/// <summary>
/// Steers a fighter in demo scenes: plays its <see cref="steps"/> (move, jump, an action, a grab press, a shove) one after
/// another, then leaves the fighter to the player's controls (keyboard and touch, through the player's input hub).
/// The first key pressed (or touch begun) while the steps play ends them at once: the player never waits for the demo.
/// It also stands in for the fighter's brain as the source of action starts the animator driver plays (the strikes
/// and the actions the controls request on the record); a fighter that has a brain (<see cref="CharacterController"/>)
/// gets its requests instead. Runs before the fighter's own frame step (place it before the test driver).
/// </summary>
[SceneComponent]
public sealed partial class FighterDemoScript : Component, IFrameUpdate, IFighterActions
{
    /// <summary>The actions the fighter can start, by their input index.</summary>
    [DataField]
    public AnimationAction[] actions = [];

    /// <summary>The scripted steps, played in order from the start.</summary>
    [DataField]
    public Step[] steps = [];

    /// <summary>Whether the script starts over after its last step. Default value: false.</summary>
    [DataField]
    public bool loop;

    /// <summary>Input index of the punch. Default value: 1.</summary>
    [DataField]
    public int punchActionIndex = CharacterController.AttackActionIndex;

    /// <summary>Input index of the kick. Default value: 2.</summary>
    [DataField]
    public int kickActionIndex = CharacterController.KickActionIndex;

    private UserControlThirdPerson? _control;
    private CharacterPuppet? _character;
    private TouchInput? _input;
    private int _step = -1;
    private float _stepTime;
    private double _lastActionTime = double.NegativeInfinity;

    public int currentActionIndex { get; set; } = -1;

    public AnimationAction? currentAction => currentActionIndex >= 0 && currentActionIndex < actions.Length ? actions[currentActionIndex] : null;

    /// <summary>True while scripted steps are still playing.</summary>
    public bool IsScripted => _step >= 0 && _step < steps.Length;

    [Inject] private TouchInput _touch = null!;

    protected override void Start()
    {
        _control = GetComponent<UserControlThirdPerson>();
        _character = GetComponent<CharacterPuppet>();
        _input = _touch;
        // Without a brain the strike requests of the touch controls (a tap) come here through the control component.
        if (_control is not null && _character is not CharacterController) _control.OnAttack += OnAttackRequested;
        if (steps.Length > 0) Enter(0);
    }

    protected override void OnDestroy()
    {
        if (_control is not null) _control.OnAttack -= OnAttackRequested;
    }

    private void OnAttackRequested() => StartAction(punchActionIndex);

    // A scripted finger (a demo of the touch controls) is not the player taking over.
    private static bool IsPlayersTouchStart(TouchInput input) =>
        !input.IsPointerOverridden && input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began;

    public void OnUpdate()
    {
        if (_control is null) return;
        if (IsScripted && _input is { } input && (input.AnyKeyDown || IsPlayersTouchStart(input))) _step = steps.Length;
        if (IsScripted)
        {
            _stepTime += Time.FrameDeltaTime;
            if (_stepTime >= steps[_step].duration)
            {
                var next = _step + 1;
                if (next >= steps.Length && loop) next = 0;
                if (next < steps.Length) Enter(next);
                else
                {
                    _step = next;
                    _control.state.move = Vector3.Zero;
                    _control.state.jump = false;
                }
            }

            if (IsScripted) Hold(steps[_step]);
            return;
        }

        // Without a brain, an action the controls asked for on the record (a kick) starts here.
        if (_character is not CharacterController && _control.state.actionIndex > 0) StartAction(_control.state.actionIndex);
    }

    /// <summary>
    /// Starts the first action requested by <paramref name="inputActionIndex"/> whose least time between starts
    /// has passed, when the fighter stands balanced; its boosters go to the ragdoll. False when none started.
    /// </summary>
    public bool StartAction(int inputActionIndex)
    {
        if (_character is CharacterController brain) return RequestAction(brain, inputActionIndex);
        if (_character is { Ragdoll: not null, IsBalanced: false }) return false;
        var now = Time.GameTime;
        for (var i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            if (action.inputActionIndex != inputActionIndex || now < _lastActionTime + action.minFrequency) continue;
            currentActionIndex = i;
            _lastActionTime = now;
            if (_character?.Ragdoll is { } ragdoll)
                foreach (var booster in action.boosters) ragdoll.Boost(booster);
            return true;
        }

        return false;
    }

    /// <summary>
    /// A fighter with a brain: the punch index goes through its action button as a strike, the kick to its kick, any
    /// other index is requested on the control record for the brain's frame step to start.
    /// </summary>
    private bool RequestAction(CharacterController brain, int inputActionIndex)
    {
        if (_control is null) return false;
        if (inputActionIndex == punchActionIndex || inputActionIndex == kickActionIndex)
        {
            var wasStriking = brain.Strikes.hitCoroutine;
            if (inputActionIndex == punchActionIndex) brain.ProcessOnTryDoAction(new ActionData(WithAttack: true, WithGrabAnimation: false, CanGrab: false));
            else brain.ProcessKick();
            return !ReferenceEquals(wasStriking, brain.Strikes.hitCoroutine) && brain.IsStriking;
        }

        _control.state.actionIndex = inputActionIndex;
        return true;
    }

    /// <summary>The action button with grabbing allowed, for a fighter with a brain: a pick-up, a grab or a throw.</summary>
    public void PressGrab()
    {
        if (_character is CharacterController brain) brain.ProcessOnTryDoAction(new ActionData(WithAttack: false, WithGrabAnimation: false, CanGrab: true));
    }

    /// <summary>Gives the fighter's chest an impulse, N·s, in the fighter's axes; a strong one knocks it over.</summary>
    public void Shove(Vector3 localImpulse)
    {
        if (_character?.Ragdoll is not { IsBuilt: true } ragdoll) return;
        var world = Vector3.Transform(localImpulse, _character.BodyRotation);
        ragdoll.Knock(ragdoll.GetMuscle(PoseJoint.Spine), world);
    }

    private void Enter(int index)
    {
        _step = index;
        _stepTime = 0f;
        var step = steps[index];
        if (step.action != 0) StartAction(step.action);
        if (step.grab) PressGrab();
        if (step.shove != Vector3.Zero) Shove(step.shove);
    }

    private void Hold(Step step)
    {
        ref var state = ref _control!.state;
        var move = step.move;
        state.move = move.LengthSquared() > 1f ? Vector3.Normalize(move) : move;
        state.jump = step.jump;
        state.lookPos = _control.Transform.Position + (move.LengthSquared() > 1e-6f ? move : _control.Transform.Forward) * 100f;
    }
}

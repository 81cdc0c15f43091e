using Engine.Composition;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Scene wrapper of an <see cref="Animator"/>: creates it from a controller of the injected
/// <see cref="AnimationLibrary"/> when the object wakes, and ticks it by the controller's
/// <see cref="AnimatorUpdateMode"/> (frame time, physics step, or unscaled frame time).
/// Documents name it "Animator": <c>{ "type": "Animator", "controller": "fighter" }</c>.
/// </summary>
[SceneComponent("Animator")]
public sealed class AnimatorComponent : Component, IFrameUpdate, IFixedFrameUpdate
{
    /// <summary>Name of the controller in the library. Default: empty (no animator until <see cref="SetController"/>).</summary>
    [DataField]
    public ControllerId Controller { get; set; }

    /// <summary>Whether the component ticks the animator itself; off when an owner (a fighter's driver) ticks it. Default: true.</summary>
    [DataField]
    public bool AutoUpdate { get; set; } = true;

    /// <summary>The animator; null when no controller was named or it could not be found.</summary>
    public Animator? Animator { get; private set; }

    [Inject] private AnimationLibrary _library = null!;

    [Inject] private StateBehaviourRegistry _behaviours = null!;

    /// <summary>Replaces the animator with a new one running <paramref name="controller"/>.</summary>
    public Animator SetController(AnimatorController controller) => SetController(controller, _behaviours);

    /// <summary>
    /// Replaces the animator with a new one running <paramref name="controller"/> whose state behaviours come from
    /// <paramref name="behaviours"/> (for an owner that sets it up before the component is injected).
    /// </summary>
    public Animator SetController(AnimatorController controller, StateBehaviourRegistry? behaviours)
    {
        Animator = new Animator(controller, behaviours);
        return Animator;
    }

    protected internal override void Awake()
    {
        if (Animator is not null || Controller.IsEmpty) return;
        if (!_library.TryGetController(Controller, out var controller))
        {
            Log.Error($"{this}: no animator controller '{Controller}'; loaded: {string.Join(", ", _library.Controllers.Keys.Order())}");
            return;
        }

        try
        {
            SetController(controller);
        }
        catch (AuthoredDataException e)
        {
            Log.Error($"{this}: controller '{Controller}' cannot run: {e.Message}");
        }
    }

    public void OnUpdate()
    {
        if (!AutoUpdate || Animator is not { } animator) return;
        switch (animator.UpdateMode)
        {
            case AnimatorUpdateMode.Normal: animator.Update(Time.FrameDeltaTime); break;
            case AnimatorUpdateMode.UnscaledTime: animator.Update(Time.UnscaledDeltaTime); break;
        }
    }

    public void OnFixedUpdate()
    {
        if (AutoUpdate && Animator is { UpdateMode: AnimatorUpdateMode.AnimatePhysics } animator)
            animator.Update(Time.FixedDeltaTime);
    }
}

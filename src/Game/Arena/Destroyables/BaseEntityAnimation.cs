using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Destroyables;

/// <summary>
/// A warning or fall animation of an arena piece. <see cref="Play"/> gives the sequence a caller waits for (some go on
/// after it ends, until <see cref="Stop"/>); the animation's own side sequences run on its <see cref="Routines"/>,
/// advanced each physics step.
/// </summary>
public abstract class BaseEntityAnimation : Component, IFixedFrameUpdate
{
    [Inject] private Time _time = null!;

    protected BaseEntityAnimation() => Routines = new HazardRoutines(this);

    /// <summary>The sequences this animation owns.</summary>
    protected HazardRoutines Routines { get; }

    public abstract IEnumerator<Wait> Play();

    public abstract void Stop();

    /// <summary>Plays as a sequence of this animation's own, which <see cref="Stop"/> can end; nobody waits for it.</summary>
    public HazardRoutine PlayOwn() => Routines.Start(Play());

    public virtual void OnFixedUpdate() => Routines.Advance(_time.FixedDeltaTime);

    /// <summary>Seconds of one physics step.</summary>
    protected float StepTime => _time.FixedDeltaTime;

    protected override void OnDestroy() => Routines.StopAll();
}

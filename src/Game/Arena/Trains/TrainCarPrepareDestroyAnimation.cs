using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;

namespace Game.Arena.Trains;

/// <summary>
/// A car's warning: its outline blinks (on and off every half <see cref="outlineFreqency"/>) until stopped; the
/// sequence lasts <see cref="duration"/>. The outline is off until then, so only a car about to fall shows one.
/// </summary>
[SceneComponent]
public sealed class TrainCarPrepareDestroyAnimation : BaseEntityAnimation
{
    [DataField]
    [DataRange(0, 3600)]
    public float duration;

    [DataField]
    public Outline? outlinable;

    /// <summary>Seconds of one on-off cycle. Default value: 0.5.</summary>
    [DataField]
    [DataRange(0, 60, Above = 0)]
    public float outlineFreqency = 0.5f;

    private HazardRoutine? _blink;

    public bool IsShowing => outlinable is { Enabled: true };

    protected override void Awake() => SetOutline(false);

    public override IEnumerator<Wait> Play()
    {
        _blink = Routines.Start(Blink());
        yield return Wait.ForSeconds(duration);
    }

    public override void Stop()
    {
        SetOutline(false);
        Routines.Stop(_blink);
        _blink = null;
    }

    private IEnumerator<Wait> Blink()
    {
        var half = MathF.Max(outlineFreqency, 0.02f) * 0.5f;
        while (true)
        {
            SetOutline(true);
            yield return Wait.ForSeconds(half);
            SetOutline(false);
            yield return Wait.ForSeconds(half);
        }
    }

    private void SetOutline(bool on)
    {
        if (outlinable is { IsDestroyed: false }) outlinable.Enabled = on;
    }
}

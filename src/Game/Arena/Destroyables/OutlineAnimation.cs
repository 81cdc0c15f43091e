using Engine.Json;
using Engine.Rendering;
using Game.Arena.Hazards;

namespace Game.Arena.Destroyables;

/// <summary>
/// An outline shown for a while, or blinking (on and off every half <see cref="outlineFreqency"/>) until stopped.
/// The outline takes <see cref="outlineColor"/> when the animation is made.
/// </summary>
[Engine.Scenes.SceneComponent]
public sealed class OutlineAnimation : BaseEntityAnimation
{
    /// <summary>Seconds a steady outline shows. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 3600)]
    public float duration;

    [DataField]
    public Outline? outlinable;

    /// <summary>Default value: red.</summary>
    [DataField]
    public Color outlineColor = new(255, 0, 0);

    /// <summary>Blink until stopped instead of showing for <see cref="duration"/>.</summary>
    [DataField]
    public bool isBlink;

    /// <summary>Seconds of one on-off cycle of the blink. Default value: 0.5.</summary>
    [DataField]
    [DataRange(0, 60, Above = 0)]
    public float outlineFreqency = 0.5f;

    protected override void Awake()
    {
        if (outlinable is null) return;
        outlinable.FrontColor = outlineColor;
        outlinable.BackColor = outlineColor;
        outlinable.Enabled = false;
    }

    public override IEnumerator<Wait> Play()
    {
        if (!isBlink)
        {
            SetOutline(true);
            yield return Wait.ForSeconds(duration);
            SetOutline(false);
            yield break;
        }

        var half = MathF.Max(outlineFreqency, 0.02f) * 0.5f;
        while (true)
        {
            SetOutline(true);
            yield return Wait.ForSeconds(half);
            SetOutline(false);
            yield return Wait.ForSeconds(half);
        }
    }

    /// <summary>A blink ends with the outline off; a steady outline runs its time regardless.</summary>
    public override void Stop()
    {
        if (!isBlink) return;
        Routines.StopAll();
        SetOutline(false);
    }

    /// <summary>True while the outline shows.</summary>
    public bool IsShowing => outlinable is { Enabled: true };

    private void SetOutline(bool on)
    {
        if (outlinable is { IsDestroyed: false }) outlinable.Enabled = on;
    }
}

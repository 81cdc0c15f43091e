using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Game.Arena.Hazards;

namespace Game.Arena.Meteors;

/// <summary>
/// One sprite of a meteor's warning mark: while the mark counts down it may turn, blink its alpha faster and faster,
/// fade in and grow with the countdown's progress; then it fades away.
/// </summary>
[SceneComponent]
public sealed class MeteoritMarkPart : Component
{
    /// <summary>How many frames a second the turning speeds are given for: a speed is degrees per frame at this rate.</summary>
    public const float AuthoredFrameRate = 60f;

    [DataField]
    public MeshRenderer? targetRenderer;

    [DataField]
    public bool blinkAlpha;

    [DataField]
    [DataRange(0, 1)]
    public float minBlinkAlpha;

    [DataField]
    [DataRange(0, 1)]
    public float maxBlinkAlpha = 1f;

    /// <summary>Alpha per second at the start of the countdown.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float minBlinkSpeed;

    /// <summary>Alpha per second at its end.</summary>
    [DataField]
    [DataRange(0, 1000)]
    public float maxBlinkSpeed;

    [DataField]
    public bool fadeAlpha;

    [DataField]
    [DataRange(0, 1)]
    public float minFadeAlpha;

    [DataField]
    [DataRange(0, 1)]
    public float maxFadeAlpha = 1f;

    [DataField]
    public bool fadeScale;

    [DataField]
    [DataRange(0, 1000)]
    public Vector3 minFadeScale = Vector3.One;

    [DataField]
    [DataRange(0, 1000)]
    public Vector3 maxFadeScale = Vector3.One;

    [DataField]
    public bool rotate;

    [DataField]
    public Vector3 rotateDirection = Vector3.UnitY;

    /// <summary>Degrees per frame at <see cref="AuthoredFrameRate"/> at the start of the countdown.</summary>
    [DataField]
    [DataRange(-3600, 3600)]
    public float rotateSpeedMin;

    /// <summary>Degrees per frame at <see cref="AuthoredFrameRate"/> at its end.</summary>
    [DataField]
    [DataRange(-3600, 3600)]
    public float rotateSpeedMax;

    /// <summary>Seconds from the blast to the fade-out.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float startHideDelay;

    /// <summary>Seconds of the fade-out.</summary>
    [DataField]
    [DataRange(0, 60)]
    public float hideDuration;

    [DataField]
    public bool alphaFadeIn;

    private Vector3 _euler;

    public bool IsActive { get; set; }

    /// <summary>The sprite's alpha now, 0..1.</summary>
    public float Alpha
    {
        get => targetRenderer is { } r ? r.Color.A / 255f : 0f;
        set
        {
            if (targetRenderer is not { IsDestroyed: false } r) return;
            var c = r.Color;
            r.Color = c with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f) };
        }
    }

    /// <summary>One frame of the countdown: <paramref name="progress"/> runs from 0 at its start to 1 at the blast.</summary>
    public void Tick(float deltaTime, float progress)
    {
        var t = Math.Clamp(progress, 0f, 1f);
        if (rotate)
        {
            // Turned by time, so the mark turns alike at any frame rate.
            var degrees = (rotateSpeedMin + t * (rotateSpeedMax - rotateSpeedMin)) * AuthoredFrameRate * deltaTime;
            _euler += rotateDirection * degrees;
            if (targetRenderer is { } r) r.Transform.LocalRotation = MathUtil.FromEulerDegrees(_euler);
        }

        if (blinkAlpha && !fadeAlpha)
        {
            var speed = minBlinkSpeed + t * (maxBlinkSpeed - minBlinkSpeed);
            var alpha = Alpha;
            bool rise;
            if (alpha <= minBlinkAlpha && !alphaFadeIn)
            {
                alphaFadeIn = true;
                rise = true;
            }
            else if (!alphaFadeIn || alpha >= maxBlinkAlpha)
            {
                if (alpha >= maxBlinkAlpha) alphaFadeIn = false;
                rise = false;
            }
            else
            {
                rise = true;
            }

            Alpha = alpha + (rise ? 1f : -1f) * speed * deltaTime;
        }

        if (fadeAlpha) Alpha = minFadeAlpha + t * (maxFadeAlpha - minFadeAlpha);
        if (fadeScale && targetRenderer is { } sprite) sprite.Transform.LocalScale = minFadeScale + t * (maxFadeScale - minFadeScale);
    }

    /// <summary>The fade-out after the blast, run by steps of <paramref name="stepTime"/> seconds; <see cref="IsActive"/> goes false at its end.</summary>
    public IEnumerator<Wait> Hide(float stepTime)
    {
        yield return Wait.ForSeconds(startHideDelay);
        var from = Alpha;
        var elapsed = 0f;
        while (elapsed < hideDuration)
        {
            yield return Wait.NextStep;
            elapsed += stepTime;
            Alpha = from * (1f - Math.Clamp(elapsed / MathF.Max(hideDuration, 1e-4f), 0f, 1f));
        }

        Alpha = 0f;
        IsActive = false;
    }
}

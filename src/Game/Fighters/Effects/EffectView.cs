using System.Numerics;
using Engine.Json;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Game.Fighters.Effects;

/// <summary>
/// One pooled effect: its particle system and whether it is in use. A one-shot view frees itself
/// <see cref="DestroyDelay"/> seconds of game time after it plays; a looping one stays in use until its owner calls
/// <see cref="Deactivate"/>.
/// </summary>
[SceneComponent]
public sealed class EffectView : Component, IFrameUpdate, IFighterEffectHandle
{
    [JsonProperty("pS")]
    [DataField]
    private ParticleSystem? pS = null;

    [JsonProperty("isLoop")]
    [DataField]
    private bool isLoop = false;

    [JsonProperty("destroyDelay")]
    [DataField, DataRange(0, 600)]
    private float destroyDelay = 1f;

    private float _releaseIn = -1f;

    /// <summary>In use: not to be handed out again.</summary>
    public bool IsActive { get; set; }

    /// <summary>The particles of the effect (the first system on the view's object when none is named).</summary>
    public ParticleSystem? ParticleSystem => pS;

    public bool IsLoop => isLoop;

    /// <summary>Seconds a one-shot view stays in use after it plays. Default value: 1.</summary>
    public float DestroyDelay => destroyDelay;

    protected override void Awake()
    {
        pS ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        // A pooled view plays only when asked to.
        if (pS is not null && !IsActive) pS.StopAndClear();
    }

    /// <summary>Marks the view in use and plays its particles; a one-shot frees itself after its delay.</summary>
    public void Play()
    {
        IsActive = true;
        pS?.Play();
        _releaseIn = isLoop ? -1f : destroyDelay;
    }

    /// <summary>Stops emitting and removes every particle (the in-use mark stays).</summary>
    public void Stop() => pS?.StopAndClear();

    /// <summary>Stops the view and frees it for reuse.</summary>
    public void Deactivate()
    {
        _releaseIn = -1f;
        Stop();
        IsActive = false;
    }

    /// <summary>Sets the particles' start colour, alpha included; it stays until set again.</summary>
    public void SetColor(Color color)
    {
        if (pS is not null) pS.StartColor = color;
    }

    Vector3 IFighterEffectHandle.Position
    {
        set => Transform.Position = value;
    }

    bool IFighterEffectHandle.IsPlaying => IsActive;

    // A fighter stopping its effect is the owner letting go of it.
    void IFighterEffectHandle.Stop() => Deactivate();

    public void OnUpdate()
    {
        if (_releaseIn < 0f) return;
        _releaseIn -= Time.DeltaTime;
        if (_releaseIn > 0f) return;
        _releaseIn = -1f;
        Stop();
        IsActive = false;
    }
}

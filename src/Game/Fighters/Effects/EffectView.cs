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
    private ParticleSystem? _pS = null;

    [JsonProperty("isLoop")]
    [DataField]
    private bool _isLoop = false;

    [JsonProperty("destroyDelay")]
    [DataField, DataRange(0, 600)]
    private float _destroyDelay = 1f;

    private float _releaseIn = -1f;

    /// <summary>In use: not to be handed out again.</summary>
    public bool IsActive { get; set; }

    /// <summary>The particles of the effect (the first system on the view's object when none is named).</summary>
    public ParticleSystem? ParticleSystem => _pS;

    public bool IsLoop => _isLoop;

    /// <summary>Seconds a one-shot view stays in use after it plays. Default value: 1.</summary>
    public float DestroyDelay => _destroyDelay;

    protected override void Awake()
    {
        _pS ??= GetComponentInChildren<ParticleSystem>(includeInactive: true);
        // A pooled view plays only when asked to.
        if (_pS is not null && !IsActive) _pS.StopAndClear();
    }

    /// <summary>Marks the view in use and plays its particles; a one-shot frees itself after its delay.</summary>
    public void Play()
    {
        IsActive = true;
        _pS?.Play();
        _releaseIn = _isLoop ? -1f : _destroyDelay;
    }

    /// <summary>Stops emitting and removes every particle (the in-use mark stays).</summary>
    public void Stop() => _pS?.StopAndClear();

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
        if (_pS is not null) _pS.StartColor = color;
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

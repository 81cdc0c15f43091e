using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Game.Fighters.Effects;
using Game.Fighters.Haptics;
using Newtonsoft.Json;

namespace App.Demos;

/// <summary>
/// The effects demo scene's script: every effect kind in a row along X from this object, replayed every
/// <c>interval</c> seconds (looping ones started once), with a light haptic impact on each round.
/// </summary>
[SceneComponent]
public sealed class EffectsDemo : Component, IFrameUpdate
{
    [JsonProperty("interval")]
    [DataField, DataRange(0.1, 60)]
    private float _interval = 1.2f;

    [JsonProperty("spacing")]
    [DataField, DataRange(0.1, 20)]
    private float _spacing = 1.6f;

    [Inject] private VFXController _vfx = null!;
    [Inject] private HapticQueue _haptics = null!;

    private double _next;
    private bool _loopsStarted;

    public void OnUpdate()
    {
        if (Time.GameTime < _next) return;
        _next = Time.GameTime + _interval;
        var kinds = Enum.GetValues<EVFXType>();
        var first = Transform.Position - new Vector3(_spacing * (kinds.Length - 1) * 0.5f, 0f, 0f);
        for (var i = 0; i < kinds.Length; i++)
        {
            var at = first + new Vector3(_spacing * i, 0f, 0f);
            var looping = kinds[i] is EVFXType.Stunned or EVFXType.ElectroStun;
            if (looping && _loopsStarted) continue;
            _vfx.Play(kinds[i], at);
        }
        _loopsStarted = true;
        _haptics.EnqueueHaptic(ImpactValue.ImpactLight);
    }
}

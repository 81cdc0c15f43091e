using System.Numerics;
using Engine.Json;
using Engine.Scenes;
using Game.Arena.Destroyables;
using Game.Arena.Hazards;

namespace Game.Arena.Trains;

/// <summary>
/// A car's sway from the moment the arena is made: out to one side along the root's forward, back, out to the other
/// side and back, each leg <see cref="sideDuration"/> seconds, linear, again and again until stopped.
/// </summary>
[SceneComponent]
public sealed class TrainIdleAnimation : BaseEntityAnimation
{
    /// <summary>What sways; default: this object.</summary>
    [DataField]
    public Transform? animationRoot;

    /// <summary>Metres to each side. Default value: 0.5.</summary>
    [DataField]
    [DataRange(0, 100)]
    public float sideDistance = 0.5f;

    /// <summary>Seconds per leg. Default value: 0.5.</summary>
    [DataField]
    [DataRange(0, 60, Above = 0)]
    public float sideDuration = 0.5f;

    /// <summary>First to the back side (against the forward). Default value: false.</summary>
    [DataField]
    public bool startLeft;

    private readonly Vector3[] _legs = new Vector3[4];
    private Vector3 _legStart;
    private int _leg;
    private float _elapsed;

    /// <summary>The root's world position when the arena was made.</summary>
    public Vector3 DefaultPosition { get; private set; }

    /// <summary>True while it sways.</summary>
    public bool IsSwaying { get; private set; }

    private Transform Root => animationRoot ?? Transform;

    protected override void Start()
    {
        DefaultPosition = Root.Position;
        PlayOwn();
    }

    /// <summary>Starts the sway anew from where the root is; the sequence ends at once.</summary>
    public override IEnumerator<Wait> Play()
    {
        var p = Root.Position;
        var f = Root.Forward;
        var a = p + f * sideDistance;
        var b = p - f * sideDistance;
        _legs[0] = startLeft ? b : a;
        _legs[1] = DefaultPosition;
        _legs[2] = startLeft ? a : b;
        _legs[3] = DefaultPosition;
        _legStart = p;
        _leg = 0;
        _elapsed = 0f;
        IsSwaying = true;
        yield break;
    }

    public override void Stop() => IsSwaying = false;

    public override void OnFixedUpdate()
    {
        base.OnFixedUpdate();
        if (!IsSwaying || Root.GameObject.IsDestroyed) return;
        _elapsed += StepTime;
        while (_elapsed >= sideDuration)
        {
            _elapsed -= sideDuration;
            _legStart = _legs[_leg];
            _leg = (_leg + 1) % _legs.Length;
        }

        KinematicPlacement.MoveTo(Root, Vector3.Lerp(_legStart, _legs[_leg], _elapsed / sideDuration));
    }
}

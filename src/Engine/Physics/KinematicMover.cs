using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.Physics;

/// <summary>
/// Moves its object's kinematic <see cref="Rigidbody"/> back and forth between its start position and start +
/// <see cref="Offset"/> (a smooth ping-pong), optionally spinning it, one physics step at a time: riders are carried.
/// </summary>
[SceneComponent]
public sealed class KinematicMover : Component, IFixedFrameUpdate
{
    private Rigidbody? _body;
    private Vector3 _start;
    private Quaternion _startRotation = Quaternion.Identity;
    private double _time;

    /// <summary>Travel from the start position to the far end, metres. Default value: zero.</summary>
    [JsonProperty("offset")]
    [DataField]
    public Vector3 Offset { get; set; }

    /// <summary>Seconds for one trip out and back, above 0. Default value: 4.</summary>
    [JsonProperty("period")]
    [DataField]
    public float Period { get; set; } = 4f;

    /// <summary>Spin about the world up, degrees per second. Default value: 0.</summary>
    [JsonProperty("spinSpeed")]
    [DataField]
    public float SpinSpeed { get; set; }

    protected internal override void Start()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is null) Logging.Log.Warning($"{this} needs a kinematic Rigidbody on its object to move.");
        else _body.IsKinematic = true;
        _start = Transform.Position;
        _startRotation = Transform.Rotation;
    }

    public void OnFixedUpdate()
    {
        if (_body is null) return;
        _time += Time.FixedDeltaTime;
        var period = Period > 0f ? Period : 4f;
        var phase = (float)(_time / period % 1.0);
        var t = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        _body.MovePosition(_start + Offset * t);
        if (SpinSpeed != 0f)
        {
            var angle = (float)(_time * SpinSpeed) * MathUtil.Deg2Rad;
            _body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * _startRotation);
        }
    }
}

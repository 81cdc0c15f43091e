using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Match.GameCamera;

/// <summary>
/// Keeps the followed fighter in sight behind walls: each late frame it looks from the rig's camera to points on the
/// followed body (<see cref="probeHeights"/> above it), and the scenery in between (static or kinematic colliders on
/// <see cref="occluderLayers"/>, with the renderers of their objects) fades to <see cref="fadedAlpha"/> over
/// <see cref="fadeSeconds"/>; once nothing of it stands in the way it fades back and keeps its own colour. Fighters
/// and loose props never fade. Put it on the camera rig, beside the <see cref="PlayerCameraController"/>.
/// </summary>
[SceneComponent]
public sealed class OccluderFader : Component, ILateFrameUpdate
{
    private const int MaxHitsPerLine = 4;
    private const float StopShort = 0.35f;

    /// <summary>The rig whose target is kept in sight; default: the one on this object.</summary>
    [DataField]
    public PlayerCameraController? cameraController;

    /// <summary>How much of an occluder still shows while it is faded, 0..1. Default value: 0.3.</summary>
    [DataField]
    [DataRange(0, 1)]
    public float fadedAlpha = 0.3f;

    /// <summary>Seconds a fade out or back in takes. Default value: 0.2.</summary>
    [DataField]
    [DataRange(0, 10)]
    public float fadeSeconds = 0.2f;

    /// <summary>The layers whose colliders may fade. Default value: layer 0 (the scenery).</summary>
    [DataField]
    public LayerMask occluderLayers = LayerMask.FromLayers(0);

    /// <summary>Heights above the followed point that must stay in sight, metres. Default value: 0.3, 1.0 and 1.6.</summary>
    [DataField]
    public float[] probeHeights = [0.3f, 1.0f, 1.6f];

    [Inject] private PhysicsWorld _physics = null!;

    private readonly Dictionary<MeshRenderer, byte> _faded = new();
    private readonly HashSet<MeshRenderer> _inTheWay = new();
    private readonly List<MeshRenderer> _scratch = new();
    private readonly List<MeshRenderer> _restored = new();

    /// <summary>The renderers standing between the camera and the followed fighter at the last late step.</summary>
    public IReadOnlyCollection<MeshRenderer> InTheWay => _inTheWay;

    /// <summary>Whether <paramref name="renderer"/> is faded, fading or fading back now.</summary>
    public bool IsFaded(MeshRenderer renderer) => _faded.ContainsKey(renderer);

    protected override void Awake() => cameraController ??= GetComponent<PlayerCameraController>();

    protected override void OnDisable() => RestoreAll();

    protected override void OnDestroy() => RestoreAll();

    public void OnLateUpdate() => Step(Time.FrameDeltaTime);

    /// <summary>One step over <paramref name="deltaTime"/> seconds: finds what is in the way now and eases every alpha.</summary>
    public void Step(float deltaTime)
    {
        FindInTheWay();
        foreach (var renderer in _inTheWay)
            if (!_faded.ContainsKey(renderer)) _faded[renderer] = renderer.Color.A;
        var rate = fadeSeconds > 0f ? deltaTime / fadeSeconds : 1f;
        _restored.Clear();
        foreach (var (renderer, own) in _faded)
        {
            if (renderer.IsDestroyed)
            {
                _restored.Add(renderer);
                continue;
            }
            var goal = _inTheWay.Contains(renderer) ? own * fadedAlpha : own;
            var step = own * rate;
            var alpha = renderer.Color.A;
            var next = alpha < goal ? MathF.Min(goal, alpha + step) : MathF.Max(goal, alpha - step);
            var value = (byte)Math.Clamp(MathF.Round(next), 0, 255);
            // A step too small to change a byte still moves: at least one unit towards the goal.
            if (value == alpha && MathF.Abs(goal - alpha) >= 1f) value = (byte)(alpha + Math.Sign(goal - alpha));
            renderer.Color = renderer.Color with { A = value };
            if (value == own && !_inTheWay.Contains(renderer)) _restored.Add(renderer);
        }
        foreach (var renderer in _restored) _faded.Remove(renderer);
    }

    private void FindInTheWay()
    {
        _inTheWay.Clear();
        if (cameraController is not { target: { } target, TargetCamera: { } camera }) return;
        var eye = camera.Transform.Position;
        foreach (var height in probeHeights)
        {
            var point = target.Position + new Vector3(0f, height, 0f);
            var toPoint = point - eye;
            var length = toPoint.Length();
            if (length <= StopShort) continue;
            var direction = toPoint / length;
            var origin = eye;
            var remaining = length - StopShort;
            for (var i = 0; i < MaxHitsPerLine && remaining > 0f; i++)
            {
                if (!_physics.Raycast(origin, direction, out var hit, remaining, occluderLayers, QueryTriggerInteraction.Ignore)) break;
                if (hit.Rigidbody is not { IsKinematic: false } && !IsUnder(hit.Transform, target)) AddRenderers(hit.Collider.GameObject);
                // On past the collider (its bounds), to what stands behind it on the same line.
                var (min, max) = hit.Collider.Bounds;
                var advance = MathF.Max(hit.Distance, ExitDistance(origin, direction, min, max)) + 0.02f;
                origin += direction * advance;
                remaining -= advance;
            }
        }
    }

    /// <summary>How far along the ray from <paramref name="origin"/> it leaves the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static float ExitDistance(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        var exit = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-6f) continue;
            var near = (min[axis] - origin[axis]) / d;
            var far = (max[axis] - origin[axis]) / d;
            exit = MathF.Min(exit, MathF.Max(near, far));
        }
        return exit == float.MaxValue ? 0f : MathF.Max(0f, exit);
    }

    private void AddRenderers(GameObject occluder)
    {
        _scratch.Clear();
        _scratch.AddRange(occluder.GetComponentsInChildren<MeshRenderer>());
        foreach (var renderer in _scratch) _inTheWay.Add(renderer);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    private void RestoreAll()
    {
        foreach (var (renderer, own) in _faded)
            if (!renderer.IsDestroyed) renderer.Color = renderer.Color with { A = own };
        _faded.Clear();
        _inTheWay.Clear();
    }
}

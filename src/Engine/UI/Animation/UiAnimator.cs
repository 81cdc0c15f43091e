using Engine.Composition;
using Engine.Json;
using System.Numerics;
using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI.Animation;

/// <summary>
/// The animator of a panel or widget: runs an animator-core controller and applies its property tracks
/// (<see cref="UiAnimationProperties"/>) to the object's rectangle and canvas group, relative to the authored pose.
/// Without <see cref="Controller"/> it runs the code-defined panel controller of <see cref="UiPanelClips"/>
/// (slide, scale and fade under the "play_show"/"play_hide" contract) timed by the fields below.
/// It ticks in the late-update phase; a trigger set later in the frame still takes effect before the frame is drawn.
/// </summary>
[SceneComponent]
public sealed class UiAnimator : Component, ILateFrameUpdate
{
    private Animator? _animator;
    private bool _dirty;
    private bool _applied;
    private Vector2 _basePosition;
    private Vector2 _baseScale = Vector2.One;
    private float _baseRotation;
    private float _baseAlpha = 1f;
    private bool _baseBlocks = true;
    private CanvasGroup? _group;
    private Vector2 _writtenPosition;
    private Vector2 _writtenScale = Vector2.One;
    private float _writtenRotation;

    /// <summary>Name of an authored controller in the animation library (assets/animators); null = the panel clips. Default value: null.</summary>
    [DataField]
    public ControllerId Controller { get; set; }

    /// <summary>Seconds of the code-defined show clips. Default value: 0.3.</summary>
    [DataField]
    public float ShowDuration { get; set; } = 0.3f;

    /// <summary>Seconds of the code-defined hide clips. Default value: 0.25.</summary>
    [DataField]
    public float HideDuration { get; set; } = 0.25f;

    /// <summary>Scale a scaling show starts from and a scaling hide ends at. Default value: 0.6.</summary>
    [DataField]
    public float ScaleFrom { get; set; } = 0.6f;

    /// <summary>Plays on unscaled time, so the animation runs while the game is paused. Default value: false.</summary>
    [DataField]
    public bool UnscaledTime { get; set; }

    /// <summary>The rectangle moved; null = this object's. Default value: null.</summary>
    [DataField]
    public RectTransform? Target { get; set; }

    /// <summary>The animator core instance (made when the component wakes).</summary>
    public Animator Animator => _animator ??= CreateAnimator();

    /// <summary>Playback rate of every state. Default value: 1.</summary>
    public float Speed
    {
        get => Animator.Speed;
        set => Animator.Speed = value;
    }

    public void SetTrigger(string name)
    {
        Animator.SetTrigger(name);
        MarkDirty();
    }

    public void ResetTrigger(string name) => Animator.ResetTrigger(name);

    public void SetBool(string name, bool value) => Animator.SetBool(name, value);

    public bool GetBool(string name) => Animator.GetBool(name);

    public void SetInteger(string name, int value) => Animator.SetInteger(name, value);

    public int GetInteger(string name) => Animator.GetInteger(name);

    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);

    public float GetFloat(string name) => Animator.GetFloat(name);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => Animator.GetCurrentAnimatorStateInfo(layer);

    /// <summary>Whether layer 0's current state (a state being faded into does not count yet) has this name.</summary>
    public bool IsInState(string stateName) => Animator.GetCurrentAnimatorStateInfo(0).IsName(stateName);

    /// <summary>Restarts the controller from its default state with fresh parameters and puts the authored pose back.</summary>
    public void Rebind()
    {
        _animator = CreateAnimator();
        RestorePose();
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds and applies its pose (the late update does this each frame).</summary>
    public void Tick(float deltaTime)
    {
        _dirty = false;
        Animator.Update(deltaTime);
        ApplyPose();
    }

    public void OnLateUpdate() => Tick(UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    protected internal override void Awake()
    {
        CaptureBasePose();
        _ = Animator;
    }

    /// <summary>Runs the transitions a trigger asked for since the last tick, without moving time (before drawing).</summary>
    internal void Flush()
    {
        if (!_dirty || IsDestroyed) return;
        Tick(0f);
    }

    // Null until the object goes live.
    [Inject] private UiSystem? _ui = null;

    [Inject] private AnimationLibrary _library = null!;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (GameObject.IsLive) _ui?.AddPendingAnimator(this);
    }

    private Animator CreateAnimator()
    {
        if (!Controller.IsEmpty)
        {
            // Before the object goes live nothing is injected yet.
            if (GameObject.IsLive && _library.TryGetController(Controller, out var authored)) return new Animator(authored);
            Log.Error($"UI animator on '{Transform.Path}' names controller '{Controller}', which the animation library does not have; the panel clips are used.");
        }
        return new Animator(UiPanelClips.CreateController(new UiPanelClipSettings(ShowDuration, HideDuration, ScaleFrom)));
    }

    private RectTransform? TargetRect => Target ?? GetComponent<RectTransform>();

    /// <summary>
    /// Takes the current position, scale, rotation and group alpha as the authored pose the clips are relative to
    /// (taken when the component wakes). Moves made in code later are kept as well: before each write the animator
    /// takes any change since its own last write into that pose.
    /// </summary>
    public void CaptureBasePose()
    {
        if (TargetRect is { } rt)
        {
            _basePosition = rt.AnchoredPosition;
            _baseScale = rt.LocalScale;
            _baseRotation = rt.Rotation;
            _writtenPosition = _basePosition;
            _writtenScale = _baseScale;
            _writtenRotation = _baseRotation;
        }
        _group = (Target?.GameObject ?? GameObject).GetComponent<CanvasGroup>();
        if (_group is not null)
        {
            _baseAlpha = _group.Alpha;
            _baseBlocks = _group.BlocksRaycasts;
        }
    }

    private void ApplyPose()
    {
        var properties = Animator.Pose.Properties;
        if (properties.Count == 0)
        {
            if (_applied) RestorePose();
            return;
        }
        _applied = true;
        var rt = TargetRect;
        if (rt is not null)
        {
            AdoptMovesMadeInCode(rt);
            var parentSize = rt.ParentRect?.Rect.Size ?? Vector2.Zero;
            var offset = new Vector2(Get(properties, UiAnimationProperties.PositionX, 0f), Get(properties, UiAnimationProperties.PositionY, 0f))
                         + new Vector2(Get(properties, UiAnimationProperties.SlideX, 0f), Get(properties, UiAnimationProperties.SlideY, 0f)) * parentSize;
            rt.AnchoredPosition = _basePosition + offset;
            var uniform = Get(properties, UiAnimationProperties.Scale, 1f);
            rt.LocalScale = _baseScale * new Vector2(uniform * Get(properties, UiAnimationProperties.ScaleX, 1f), uniform * Get(properties, UiAnimationProperties.ScaleY, 1f));
            rt.Rotation = _baseRotation + Get(properties, UiAnimationProperties.Rotation, 0f);
            RememberWritten(rt);
        }
        if (properties.TryGetValue(UiAnimationProperties.Alpha, out var alpha))
        {
            if (_group is null)
            {
                _group = (Target?.GameObject ?? GameObject).AddComponent<CanvasGroup>();
                _baseAlpha = 1f;
                _baseBlocks = true;
            }
            _group.Alpha = _baseAlpha * alpha;
            // A faded-out panel or widget must not keep taking the pointer from what lies behind it.
            _group.BlocksRaycasts = _baseBlocks && alpha > 0.001f;
        }
    }

    private void RestorePose()
    {
        _applied = false;
        if (TargetRect is { } rt)
        {
            AdoptMovesMadeInCode(rt);
            rt.AnchoredPosition = _basePosition;
            rt.LocalScale = _baseScale;
            rt.Rotation = _baseRotation;
            RememberWritten(rt);
        }
        if (_group is not null)
        {
            _group.Alpha = _baseAlpha;
            _group.BlocksRaycasts = _baseBlocks;
        }
    }

    /// <summary>
    /// Code that moved, scaled or turned the rectangle since this animator last wrote it (a panel placing its content
    /// from its data, a layout) changed the pose the clips are relative to: the change is kept under the animation.
    /// </summary>
    private void AdoptMovesMadeInCode(RectTransform rt)
    {
        var position = rt.AnchoredPosition;
        if (position != _writtenPosition) _basePosition += position - _writtenPosition;
        var scale = rt.LocalScale;
        if (scale != _writtenScale)
        {
            _baseScale = new Vector2(Rebase(_baseScale.X, _writtenScale.X, scale.X), Rebase(_baseScale.Y, _writtenScale.Y, scale.Y));
        }
        var rotation = rt.Rotation;
        if (rotation != _writtenRotation) _baseRotation += rotation - _writtenRotation;
    }

    private static float Rebase(float baseValue, float written, float current)
    {
        if (current == written) return baseValue;
        // The factor the animation applied is kept; a zero factor says nothing about the new base, so take it as is.
        return Math.Abs(written) > 1e-6f && Math.Abs(baseValue) > 1e-6f ? current / (written / baseValue) : current;
    }

    private void RememberWritten(RectTransform rt)
    {
        _writtenPosition = rt.AnchoredPosition;
        _writtenScale = rt.LocalScale;
        _writtenRotation = rt.Rotation;
    }

    private static float Get(IReadOnlyDictionary<string, float> properties, string name, float fallback) =>
        properties.TryGetValue(name, out var v) ? v : fallback;
}

using Engine.Json;
using Engine.Scenes;
using Engine.UI.Animation;
using Newtonsoft.Json;

namespace Framework.Panels;

/// <summary>
/// One animation controller of a panel or widget with its show and hide settings. The controller is authored as
/// the path of the object carrying the <see cref="UiAnimator"/>, relative to the panel ("." for the panel itself),
/// and found when the owner wakes.
/// </summary>
public sealed class UIPanelAnimator
{
    public UIPanelAnimator()
    {
    }

    public UIPanelAnimator(UiAnimator? animator, Config? showConfig = null, Config? hideConfig = null)
    {
        Animator = animator;
        _showConfig = showConfig ?? new Config();
        _hideConfig = hideConfig ?? new Config();
    }

    /// <summary>Path of the animated object below the owner; null or empty = none. Default value: null.</summary>
    [DataField]
    [JsonProperty("m_animator")]
    public string? AnimatorPath { get; set; }

    [DataField]
    [JsonProperty("m_showConfig")]
    private Config _showConfig = new();

    [DataField]
    [JsonProperty("m_hideConfig")]
    private Config _hideConfig = new();

    /// <summary>The controller; null when the entry has none (then it is skipped when playing and never arrives).</summary>
    [JsonIgnore]
    public UiAnimator? Animator { get; set; }

    [JsonIgnore]
    public Config ShowConfig => _showConfig;

    [JsonIgnore]
    public Config HideConfig => _hideConfig;

    /// <summary>Finds the controller named by <see cref="AnimatorPath"/> below <paramref name="owner"/> when none is set yet.</summary>
    public void Resolve(Transform owner)
    {
        if (Animator is not null || string.IsNullOrEmpty(AnimatorPath)) return;
        var path = AnimatorPath.StartsWith("./", StringComparison.Ordinal) ? AnimatorPath[2..] : AnimatorPath;
        var target = path is "." or "" ? owner : owner.Find(path);
        Animator = target?.GameObject.GetComponent<UiAnimator>();
        if (Animator is null)
            Engine.Logging.Log.Error($"Panel animator of '{owner.Path}' names '{AnimatorPath}', where there is no UiAnimator; the entry is skipped.");
    }

    public void PlayShow(bool showInstance) => Play(_showConfig, showInstance, UiAnimatorContract.PlayShowTrigger, UiAnimatorContract.PlayHideTrigger);

    public void PlayHide(bool hideInstance) => Play(_hideConfig, hideInstance, UiAnimatorContract.PlayHideTrigger, UiAnimatorContract.PlayShowTrigger);

    public bool IsShow() => Animator is { } a && !a.IsDestroyed && a.IsInState(UiAnimatorContract.ShowState);

    public bool IsHide() => Animator is { } a && !a.IsDestroyed && a.IsInState(UiAnimatorContract.HideState);

    private void Play(Config config, bool instance, string trigger, string opposite)
    {
        var animator = Animator;
        if (animator is null || animator.IsDestroyed) return;
        animator.Speed = config.Speed;
        animator.SetBool(UiAnimatorContract.UseInstance, instance || config.UseInstance);
        animator.SetInteger(UiAnimatorContract.HorizontalAlign, (int)config.HorizontalAlign);
        animator.SetInteger(UiAnimatorContract.VerticalAlign, (int)config.VerticalAlign);
        animator.SetBool(UiAnimatorContract.UseScale, config.UseScale);
        animator.ResetTrigger(opposite);
        animator.SetTrigger(trigger);
    }

    /// <summary>The side a panel animator slides from or to horizontally ("horizontal_align").</summary>
    public enum MoveHorizontalAlign
    {
        Center = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>The side a panel animator slides from or to vertically ("vertical_align").</summary>
    public enum MoveVerticalAlign
    {
        Center = 0,
        Top = 1,
        Bottom = 2,
    }

    /// <summary>How one panel animator plays its show or its hide.</summary>
    public sealed class Config
    {
        /// <summary>Seconds of scaled time after the start of the show or hide before this animator plays. Default value: 0.</summary>
        [DataField]
        [JsonProperty("m_delay")]
        public float Delay { get; set; }

        /// <summary>Playback speed of the controller. Default value: 1.</summary>
        [DataField]
        [JsonProperty("m_speed")]
        public float Speed { get; set; } = 1f;

        /// <summary>Jump to the end state without animating. Default value: false.</summary>
        [DataField]
        [JsonProperty("m_useInstance")]
        public bool UseInstance { get; set; }

        /// <summary>Default value: false.</summary>
        [DataField]
        [JsonProperty("m_useScale")]
        public bool UseScale { get; set; }

        /// <summary>Default value: <see cref="MoveHorizontalAlign.Center"/>.</summary>
        [DataField]
        [JsonProperty("m_horizontalAlign")]
        public MoveHorizontalAlign HorizontalAlign { get; set; }

        /// <summary>Default value: <see cref="MoveVerticalAlign.Center"/>.</summary>
        [DataField]
        [JsonProperty("m_verticalAlign")]
        public MoveVerticalAlign VerticalAlign { get; set; }
    }
}

using Engine.Composition;
using Engine.Input;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Newtonsoft.Json;

namespace Services.RateUs;

/// <summary>
/// The rate-us module's panel, the desktop's stand-in of the store's review dialog: a modal window asking for a
/// review, with "Rate" and "Not now" (or <see cref="NotNowKey"/>). Either answer ends the review flow.
/// </summary>
[SceneComponent]
public sealed class RateUsPanel : UIPanel
{
    public const Key NotNowKey = Key.Escape;

    [JsonProperty("m_rateButton")]
    [DataField]
    private Button? _rateButton = null;

    [JsonProperty("m_notNowButton")]
    [DataField]
    private Button? _notNowButton = null;

    [Inject]
    private IReviewFlow _reviewFlow = null!;

    [Inject]
    private TouchInput _input = null!;

    /// <summary>The player's last answer ("rate" or "not now").</summary>
    public string? LastAnswer { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _rateButton?.OnClick.AddListener(OnRateClicked);
        _notNowButton?.OnClick.AddListener(OnNotNowClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _rateButton?.OnClick.RemoveListener(OnRateClicked);
        _notNowButton?.OnClick.RemoveListener(OnNotNowClicked);
    }

    public override void Tick()
    {
        base.Tick();
        if (State == PanelState.Show && _input.GetKeyDown(NotNowKey)) OnNotNowClicked();
    }

    public void OnRateClicked() => Answer("rate");

    public void OnNotNowClicked() => Answer("not now");

    private void Answer(string answer)
    {
        LastAnswer = answer;
        if (_reviewFlow is StandInReviewFlow standIn) standIn.PlayerAnswered();
    }
}

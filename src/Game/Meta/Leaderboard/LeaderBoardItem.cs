using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Animation;
using Game.Meta.Widgets;

namespace Game.Meta.Leaderboard;

/// <summary>
/// One row of the level-end leaderboard: place, colour swatch, flag, name (its first 8 characters), kills with the
/// score icon, and the coin reward; the player's row on its own backs, a crown on first place.
/// </summary>
[SceneComponent]
public sealed class LeaderBoardItem : Component
{
    public const string ShowTrigger = "play_show";
    public const string HideTrigger = "play_hide";

    /// <summary>Characters of a name shown.</summary>
    public const int NameLength = 8;

    /// <summary>Width of the kill label beside an icon, and without one.</summary>
    public const float KillLabelWidthWithIcon = 87.3f;
    public const float KillLabelWidthWithoutIcon = 151.38f;

    [DataField] public UiAnimator? targetAnimator;
    [DataField] public Image? backNameImage;
    [DataField] public Image? backInfoImage;
    [DataField] public Image? backPlaceImage;
    [DataField] public Image? colorImage;
    [DataField] public Image? flagImage;
    [DataField] public Image? scoreIcon;
    [DataField] public Image? crown;
    [DataField] public StrokeTextWidget? nameStroke;
    [DataField] public StrokeTextWidget? killCountStroke;
    [DataField] public StrokeTextWidget? rewardStroke;
    [DataField] public Text? placeText;
    [DataField] public RectTransform? nameRT;
    /// <summary>Folder of the flag sprites, the flag id being the file name (as the name bars have it). Default value: "Flags/".</summary>
    [DataField] public string flagsFolder = "Flags/";
    [DataField] public string? backPlayerSprite;
    [DataField] public string? backBotSprite;
    [DataField] public string? backPlacePlayerSprite;
    [DataField] public string? backPlaceBotSprite;

    /// <summary>Tints of the backs for the player's row and the bots' (the sprites are optional).</summary>
    [DataField] public Color backPlayerColor = Color.White;
    [DataField] public Color backBotColor = Color.White;
    [DataField] public Color placeTextPlayerColor = Color.White;
    [DataField] public Color placeTextBotColor = Color.White;

    [Inject] private GameLoop _loop = null!;

    /// <summary>The row last set up.</summary>
    public LeaderBoardItemData? Data { get; private set; }

    public void Setup(LeaderBoardItemData data)
    {
        Data = data;
        var back = data.IsPlayer ? backPlayerSprite : backBotSprite;
        var tint = data.IsPlayer ? backPlayerColor : backBotColor;
        Paint(backNameImage, back, tint);
        Paint(backInfoImage, back, tint);
        Paint(backPlaceImage, data.IsPlayer ? backPlacePlayerSprite : backPlaceBotSprite, tint);
        if (placeText is not null)
        {
            placeText.Color = data.IsPlayer ? placeTextPlayerColor : placeTextBotColor;
            placeText.Content = data.Place.ToString(CultureInfo.InvariantCulture);
        }

        if (crown is not null) crown.Enabled = data.Place == 1;
        if (flagImage is not null)
        {
            flagImage.Sprite = data.FlagId.Length > 0 ? flagsFolder + data.FlagId : null;
            flagImage.Enabled = data.FlagId.Length > 0;
        }

        killCountStroke?.SetText(data.Score);
        rewardStroke?.SetText(data.Reward.ToString(CultureInfo.InvariantCulture));
        nameStroke?.SetText(data.Name.Length > NameLength ? data.Name[..NameLength] : data.Name);
        if (colorImage is not null) colorImage.Color = data.Color;
        if (scoreIcon is not null)
        {
            scoreIcon.GameObject.SetActive(data.ScoreIcon is not null);
            if (data.ScoreIcon is not null) scoreIcon.Sprite = data.ScoreIcon;
        }

        killCountStroke?.SetWidth(data.ScoreIcon is not null ? KillLabelWidthWithIcon : KillLabelWidthWithoutIcon);
        nameRT?.GetComponent<Engine.UI.Layout.LayoutGroup>()?.RebuildNow();
    }

    /// <summary>Plays the row in after <paramref name="delay"/> seconds of real time (nothing once the row is gone).</summary>
    public async Task Show(float delay)
    {
        if (delay > 0) await _loop.Delay(delay, unscaled: true);
        if (IsDestroyed) return;
        targetAnimator?.SetTrigger(ShowTrigger);
    }

    public void Hide() => targetAnimator?.SetTrigger(HideTrigger);

    private static void Paint(Image? image, string? sprite, Color tint)
    {
        if (image is null) return;
        if (!string.IsNullOrEmpty(sprite)) image.Sprite = sprite;
        image.Color = tint;
    }
}

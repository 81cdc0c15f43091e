using System.Globalization;
using Engine.Composition;
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Framework.Panels;
using Framework.Widgets;
using Game.Meta.Leaderboard;
using Game.Session;

namespace Game.Meta.Results;

/// <summary>
/// The match's standing at the head of the result: how it ended ("Victory!", "Time up" or "Defeat") and the player's
/// place. It stays until the result panel goes (a stand-in where the full leaderboard rows are not laid out).
/// </summary>
[SceneComponent]
public sealed class MatchStandingWidget : UiAnimatedWidget<LeaderBoardWidgetData>
{
    public const string VictoryTitle = "Victory!";
    public const string TimeUpTitle = "Time up";
    public const string DefeatTitle = "Defeat";

    [DataField] public Text? title;
    [DataField] public Text? details;

    [Inject] private PlayerScoreDataProvider _score = null!;

    public string TitleText => title?.Content ?? "";

    public string DetailsText => details?.Content ?? "";

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        if (title is not null)
            title.Content = Data?.FinishType switch
            {
                EFinishType.TimeUp => TimeUpTitle,
                EFinishType.Defeat => DefeatTitle,
                _ => VictoryTitle,
            };
        if (details is not null) details.Content = string.Format(CultureInfo.InvariantCulture, "Place {0}", _score.PlayerPlace + 1);
    }
}

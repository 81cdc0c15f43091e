/*
 * Score events from the kill table reach the base's OnScoreUpdated, which formats the number and
 * calls back into UpdateScoreCount here to write and bounce it.
 */
using System.Globalization;
using Engine.Composition;
using Engine.Scenes;
using Framework.Panels;
using Game.Session.Kills;

namespace Game.Meta.Hud;

/// <summary>The player's knock-outs this match: follows the kill table and bounces on each new one.</summary>
[SceneComponent]
public sealed class KillsCountWidget : BaseScoreWidget
{
    [Inject] private DeathCounterController _deathCounter = null!;

    /// <summary>
    /// Set in Start, so a widget destroyed before Start removes no handler.
    /// </summary>
    private bool _subscribed;

    protected override void Start()
    {
        _deathCounter.OnPlayerScoreUpdate += OnScoreUpdated;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) _deathCounter.OnPlayerScoreUpdate -= OnScoreUpdated;
    }

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        // Passes false whatever immediate says, so showing the widget bounces even an unchanged
        // score.
        UpdateScoreCount(_deathCounter.PlayerScore.ToString(CultureInfo.InvariantCulture), false);
        base.ShowWidget(data, immediate);
    }

    public override void UpdateScoreCount(string value, bool immediate)
    {
        // Text goes in before the layout rebuild, which then works on the new digits.
        textWidget?.SetText(value);
        UpdateLayout(immediate);
    }
}

using Engine.Logging;
using Engine.Scenes;
using Framework.Widgets.Coins;

namespace Game.Meta.Coins;

/// <summary>
/// The game's coins counter. Over the framework's counter it answers every award it was told of: an award still
/// waiting or flying when the counter hides is called back at once (its coins are already in the record), so a screen
/// waiting for its coins to land never waits for ever.
/// </summary>
[SceneComponent]
public sealed class CustomCoinsPanel : CoinsPanel
{
    public override void HidePanel(bool hideInstance)
    {
        var pending = TakePendingCallbacks();
        base.HidePanel(hideInstance);
        foreach (var callback in pending)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error("Coins counter: an award's callback failed", e);
            }
        }
    }
}

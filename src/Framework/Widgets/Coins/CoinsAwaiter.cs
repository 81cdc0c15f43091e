using Framework.Widgets;
using Engine.Scenes;

namespace Framework.Widgets.Coins;

/// <summary>
/// Announces a coin award before the user's coins rise: the coins counter takes the next increase as the award and
/// flies it in from <see cref="Tag"/>. <see cref="PreparedCoins"/> is informative; the counter uses the actual increase.
/// </summary>
public sealed class CoinsAwaiter
{
    public CoinsAwaiter(double preparedCoins, Transform tag, Action? callback)
    {
        PreparedCoins = preparedCoins;
        Tag = tag;
        Callback = callback;
    }

    public double PreparedCoins { get; }

    /// <summary>Where the coins fly from.</summary>
    public Transform Tag { get; }

    /// <summary>Called once the award has been shown.</summary>
    public Action? Callback { get; }
}

using Engine.Puppets;
using Engine.Rendering;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>
/// The bots' colours until the skin catalogue dresses them: a fixed palette by colour id. The player's colour is never a
/// bot's: its colour id and every palette colour too like the player's to tell apart are left out of the bots' pool.
/// </summary>
public sealed class BotLooks
{
    /// <summary>
    /// Colours nearer each other than this (distance in RGB, 0..441) read as one colour on a small moving fighter;
    /// the palette's own colours lie further apart.
    /// </summary>
    public const float LookAlikeDistance = 48f;

    private static readonly Color[] Palette =
    [
        Color.Parse("#E84A4A"), Color.Parse("#4A7BE8"), Color.Parse("#3DBE8B"), Color.Parse("#B45AE0"),
        Color.Parse("#F2A23A"), Color.Parse("#F26FB3"), Color.Parse("#45C6D9"), Color.Parse("#9CC63F"),
        Color.Parse("#8A6A4F"), Color.Parse("#5B5F73"),
    ];

    /// <summary>The colour id the player wears when no player is at hand to ask. Default value: 0.</summary>
    public int PlayerColorId { get; set; }

    /// <summary>The colour ids of the palette, in order.</summary>
    public List<int> GetColorIds() => Enumerable.Range(0, Palette.Length).ToList();

    /// <summary>
    /// The colour ids a bot may wear beside <paramref name="player"/> (or, without one, beside <see cref="PlayerColorId"/>):
    /// the palette without the player's colour id and without the colours that look like the player's.
    /// </summary>
    public List<int> GetBotColorIds(BaseCharacterController? player)
    {
        var ids = GetColorIds();
        ids.Remove(player?.ColorId ?? PlayerColorId);
        if (player is not null) ids.RemoveAll(id => LooksAlike(Palette[id], player.Color));
        return ids;
    }

    /// <summary>Whether two colours read as one (their RGB distance is below <see cref="LookAlikeDistance"/>).</summary>
    public static bool LooksAlike(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return dr * dr + dg * dg + db * db < LookAlikeDistance * LookAlikeDistance;
    }

    /// <summary>Dresses the bot in the palette's colour <paramref name="colorId"/>.</summary>
    public void BuildSkin(BotCharacterController bot, int colorId)
    {
        var color = Palette[colorId % Palette.Length];
        bot.ColorId = colorId;
        // The body wears the colour too: without a skin every bot kept its template's colour.
        if (bot.GetComponentInChildren<Puppet>(includeInactive: true) is { } puppet) puppet.Color = color;
        bot.OnColorChanged(color);
    }

    public int ColorCount => Palette.Length;
}

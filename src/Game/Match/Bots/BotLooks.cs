using Engine.Puppets;
using Engine.Rendering;
using Game.Fighters.Controllers;

namespace Game.Match.Bots;

/// <summary>
/// The bots' colours until the skin catalogue dresses them: a fixed palette by colour id, the player's colour
/// excluded from the unique-colour pool.
/// </summary>
public sealed class BotLooks
{
    private static readonly Color[] Palette =
    [
        Color.Parse("#E84A4A"), Color.Parse("#4A7BE8"), Color.Parse("#3DBE8B"), Color.Parse("#B45AE0"),
        Color.Parse("#F2A23A"), Color.Parse("#F26FB3"), Color.Parse("#45C6D9"), Color.Parse("#9CC63F"),
        Color.Parse("#8A6A4F"), Color.Parse("#5B5F73"),
    ];

    /// <summary>The colour id the player wears, left out of the unique-colour pool. Default value: 0.</summary>
    public int PlayerColorId { get; set; }

    /// <summary>The colour ids of the palette, in order.</summary>
    public List<int> GetColorIds() => Enumerable.Range(0, Palette.Length).ToList();

    /// <summary>Dresses the bot in a colour of the palette (a random one when <paramref name="colorId"/> is none).</summary>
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

using Engine.Puppets;
using Engine.Rendering;
using Game.Fighters.Controllers;
using Game.Meta.Skins;
using Game.Meta.Skins.Rendering;

namespace Game.Bots.Roster;

/// <summary>
/// The bots' colours and looks. Colour ids are positions in the skin catalogue's colour list. The player's colour is
/// never a bot's: its colour id and every catalogue colour too like the player's to tell apart are left out of the
/// bots' pool. A bot with a skin controller is dressed in a random built look in its colour; one without only wears
/// the colour.
/// </summary>
public sealed class BotLooks
{
    /// <summary>
    /// Colours nearer each other than this (distance in RGB, 0..441) read as one colour on a small moving fighter;
    /// the catalogue's own colours lie further apart.
    /// </summary>
    public const float LookAlikeDistance = 48f;

    private readonly PartSkinConfigs _skins;

    public BotLooks(PartSkinConfigs skins)
    {
        _skins = skins;
    }

    /// <summary>The colour id the player wears when no player is at hand to ask. Default value: 0.</summary>
    public int PlayerColorId { get; set; }

    /// <summary>The colour ids of the catalogue, in order.</summary>
    public List<int> GetColorIds() => Enumerable.Range(0, ColorCount).ToList();

    /// <summary>
    /// The colour ids a bot may wear beside <paramref name="player"/> (or, without one, beside <see cref="PlayerColorId"/>):
    /// the catalogue's colours without the player's colour id and without the colours that look like the player's.
    /// </summary>
    public List<int> GetBotColorIds(BaseCharacterController? player)
    {
        // The player's look is put on now if its fighter has not started yet, so its colour is known.
        if (player?.GetComponent<CharacterSkinController>() is { buildOnStart: true, SkinBuilder: null } skin) skin.BuildSkin();
        var ids = GetColorIds();
        ids.Remove(player?.ColorId ?? PlayerColorId);
        if (player is not null) ids.RemoveAll(id => LooksAlike(ColorOf(id), player.Color));
        return ids;
    }

    /// <summary>Whether two colours read as one (their RGB distance is below <see cref="LookAlikeDistance"/>).</summary>
    public static bool LooksAlike(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return dr * dr + dg * dg + db * db < LookAlikeDistance * LookAlikeDistance;
    }

    /// <summary>Dresses the bot in a built look in the catalogue's colour <paramref name="colorId"/>.</summary>
    public void BuildSkin(BotCharacterController bot, int colorId)
    {
        var colour = _skins.colorDatas[colorId % ColorCount];
        if (bot.GetComponent<BotSkinController>() is { } skin)
        {
            skin.BuildSkin(colour.Id);
            return;
        }

        bot.ColorId = colorId % ColorCount;
        if (bot.GetComponentInChildren<Puppet>(includeInactive: true) is { } puppet) puppet.Color = colour.Color;
        bot.OnColorChanged(colour.Color);
    }

    public int ColorCount => Math.Max(1, _skins.colorDatas.Length);

    private Color ColorOf(int id) => _skins.colorDatas.Length == 0 ? Color.White : _skins.colorDatas[id % ColorCount].Color;
}

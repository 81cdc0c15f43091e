using Engine.Scenes;

namespace Game.Meta.Skins.Rendering;

/// <summary>A bot's look: one random build when the bot is spawned, optionally in a given colour; it never changes afterwards.</summary>
[SceneComponent]
public sealed class BotSkinController : CharacterSkinController
{
    public override void BuildSkin()
    {
        var builder = skinBuilderFactory.CreateBotSkinBuilder();
        skinBuilder = builder;
        builder.BuildConfig();
        GenerateSkin("");
    }

    /// <summary>A random look in the colour <paramref name="colorId"/>, whatever colour the builder chose.</summary>
    public override void BuildSkin(string colorId)
    {
        var builder = skinBuilderFactory.CreateBotSkinBuilder();
        skinBuilder = builder;
        builder.BuildConfig();
        GenerateSkin(colorId);
    }

    public override void VirtualDestroy()
    {
    }
}

/*
 * Checks the glow particles and the pointer under the player inside a real arena scene. The
 * constructor builds a headless world, loads the arena and steps it before any test body runs, and
 * the properties resolve the player and the skin data from that world at each use. Tests switch
 * the pair with ActiveGlowParticleGO, then read the colour and play state of the effect that the
 * glow component spawned. The arena theory leaves that world alone and builds a second one of its
 * own.
 */
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Fighters.Effects;
using Game.Fighters.Input;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;
using Game.Meta.Skins.Gilded;
using Game.Session.Characters;

namespace Game.Tests.Fighters.Controllers;

/// <summary>The glow and pointer under the shipped player: hidden in the menu, shown for the match in the look worn then.</summary>
public sealed class PlayerGlowTests : IDisposable
{
    private readonly HeadlessWorld _world;

    public PlayerGlowTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics()
            .WithMatchCore()
            .WithProjectInstaller(new PlayerInputInstaller { Config = new PlayerInputConfig() }));
        _world.Scenes.LoadScene("combat_arena");
        // Player below is read with a null-forgiving operator, so the scene has to have produced
        // it before a test starts.
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private PlayerCharacterController Player => (PlayerCharacterController)_world.Resolve<CharactersManager>().Player!;

    private CharacterGlowEffect Glow => Player.glowEffect!;

    private SkinData Skins => _world.Resolve<SkinData>();

    [Fact]
    public void Hidden_UntilSwitchedOn_ThenTheDefaultGlowAndThePointer_InThePlayersColourAtHalfAlpha()
    {
        Assert.False(Player.glowParticleGO!.ActiveSelf);
        Assert.False(Player.poinerRoot!.ActiveSelf);

        Player.ActiveGlowParticleGO(true);

        Assert.True(Player.glowParticleGO.ActiveSelf);
        Assert.True(Player.poinerRoot.ActiveSelf);
        Assert.False(Glow.ByGildedSkin);
        Assert.Equal(Player.Color.WithAlpha(CharacterGlowEffect.GlowAlpha), Glow.SpawnedEffect!.StartColor);
        Assert.True(Glow.SpawnedEffect.IsPlaying);
        // The pointer has its own alpha, 0.55, written out here, while the glow's comes from
        // GlowAlpha.
        Assert.Equal(Player.Color.WithAlpha(0.55f), Player.pointer!.Color);

        Player.ActiveGlowParticleGO(false);
        Assert.False(Player.glowParticleGO.ActiveSelf);
        Assert.False(Player.poinerRoot.ActiveSelf);
    }

    [Fact]
    public void WearingTheSpecialSet_ShowsItsOwnGlow_NeverRecoloured_UntilAShopItemIsWornAgain()
    {
        _world.Resolve<GildedSkinController>().EquipGildedSkin();
        Assert.True(Skins.GildedSkin);

        Player.ActiveGlowParticleGO(true);

        Assert.True(Glow.ByGildedSkin);
        var gold = Glow.SpawnedEffect!.StartColor;
        Assert.NotEqual(Player.Color.WithAlpha(CharacterGlowEffect.GlowAlpha), gold);
        // Equipping while the glow is showing leaves the spawned effect as it is; the look is
        // chosen again only when the glow is next switched on.
        Skins.Equip(ESlotType.Color, "color_blue", gilded: false);
        Assert.Equal(gold, Glow.SpawnedEffect!.StartColor);

        // Anything worn from the shop ends the set: the next time the glow shows it is the default one again.
        Player.ActiveGlowParticleGO(true);
        // No hide came in between: a second switch-on is enough to swap the gilded effect for the
        // default one.
        Assert.False(Glow.ByGildedSkin);
        Assert.Equal(Player.Color.WithAlpha(CharacterGlowEffect.GlowAlpha), Glow.SpawnedEffect!.StartColor);
    }

    [Theory]
    [InlineData("cliff_arena")]
    [InlineData("harbour_arena")]
    [InlineData("volcano_arena")]
    [InlineData("funfair_arena")]
    public void AnArenaOpenedOnItsOwn_StartsItsMatchBeforeThePlayerWakes_AndTheGlowStillShows(string arena)
    {
        using var world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(1080, 1920));
        world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        world.Step(3);

        var player = (PlayerCharacterController)world.Resolve<CharactersManager>().Player!;
        // Nothing here calls ActiveGlowParticleGO, so the visible state must come from the arena
        // starting its own match within the three steps.
        Assert.True(player.glowParticleGO!.ActiveSelf);
        Assert.True(player.poinerRoot!.ActiveSelf);
        Assert.True(player.glowEffect!.SpawnedEffect!.IsPlaying);
    }

    [Fact]
    public void AColourChange_RecoloursTheDefaultGlowAndThePointer()
    {
        Player.ActiveGlowParticleGO(true);

        // The glow is already showing and is not switched on again, so the new colour has to reach
        // the effect in place.
        Player.OnColorChanged(Color.Green);

        Assert.Equal(Color.Green.WithAlpha(CharacterGlowEffect.GlowAlpha), Glow.SpawnedEffect!.StartColor);
        Assert.Equal(Color.Green.WithAlpha(0.55f), Player.pointer!.Color);
    }
}

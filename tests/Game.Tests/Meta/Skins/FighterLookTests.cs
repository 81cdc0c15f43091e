/*
 * Checks how skins are drawn on fighters in a loaded arena with physics. The tests change the
 * shared skin data, or build a bot's skin directly, and then read the renderers, spawned objects
 * and colours on the fighter. The assertions usually follow the change with no world step between,
 * so a redraw has to be complete when the equip call returns. The last test does step the world,
 * to see that a worn piece follows its bone while the ragdoll moves.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Fighters.Hitboxes;
using Game.Session.Characters;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;
using Game.Meta.Skins.Rendering;

namespace Game.Tests.Meta.Skins;

/// <summary>Looks on the fighters of a real arena: what the slots draw, that redraws leak nothing, colours, and pieces riding the ragdoll.</summary>
public sealed class FighterLookTests : IDisposable
{
    private readonly HeadlessWorld _world;
    private readonly Scene _scene;

    public FighterLookTests()
    {
        _world = HeadlessWorld.Create(o => o.WithPhysics().WithMatchCore()
            .WithProjectInstaller(new Game.Fighters.Input.PlayerInputInstaller { Config = new Game.Fighters.Input.PlayerInputConfig() }));
        _scene = _world.Scenes.LoadScene("combat_arena");
        // The fighters and their skins are read straight after construction, so the world is
        // stepped here first.
        _world.Step(2);
    }

    public void Dispose() => _world.Dispose();

    private PlayerCharacterController Player => (PlayerCharacterController)_world.Resolve<CharactersManager>().Player!;

    private CharacterSkinController PlayerSkin => Player.GetComponent<CharacterSkinController>()!;

    private SkinData Skins => _world.Resolve<SkinData>();

    /// <summary>
    /// Counts the mesh renderers on objects below the fighter whose names start with "Skin ". The
    /// helper rests on that naming: renaming the worn pieces would make it return 0 both before and
    /// after, and the comparisons would pass without testing anything.
    /// </summary>
    private int WornRenderers(BaseCharacterController fighter) =>
        fighter.GameObject.SelfAndDescendants().Where(o => o.Name.StartsWith("Skin ", StringComparison.Ordinal))
            .Sum(o => o.GetComponents<MeshRenderer>().Count());

    [Fact]
    public void ThePlayer_WearsTheSavedLook_InTheSavedColour()
    {
        Assert.Equal(Skins.GetEquippedSkin(ESlotType.Body), PlayerSkin.SkinBuilder?.bodyPart?.Id);
        Assert.NotNull(PlayerSkin.BodyRenderer?.Mesh);
        Assert.NotNull(PlayerSkin.CurrentDecor);
        Assert.Equal(Skins.GetEquippedSkin(ESlotType.Color), PlayerSkin.CurrentColorId);
        // The fighter's own colour has to agree with the one its skin shows.
        Assert.Equal(PlayerSkin.CurrentColor, Player.Color);
    }

    [Fact]
    public void ASuitWhosePiecesNameHeadAndLegs_DrawsThemThere_WithoutAHeadOrLegsPart()
    {
        Skins.EquipBody("body_space");

        var suit = _world.Resolve<PartSkinConfigs>().GetSkinPartStructBy("body_space", ESlotType.Body)!;
        Assert.Null(PlayerSkin.SkinBuilder!.legsPart);
        // Same compares references: the renderer must draw the very mesh that the suit's head
        // piece holds in the catalogue.
        Assert.Same(suit.DataStructs.Single(d => d.SlotType == ESlotType.Head).Mesh, PlayerSkin.HeadRenderer!.Mesh);
        Assert.Same(suit.DataStructs.Single(d => d.SlotType == ESlotType.Legs).Mesh, PlayerSkin.LegsRenderer!.Mesh);
    }

    [Fact]
    public void RedrawingTheSameLook_LeavesTheSameRenderers_AndChangingItDropsTheOldPieces()
    {
        var before = WornRenderers(Player);
        // Two redraws of an unchanged look: pieces added without removing the old ones would raise
        // the count.
        PlayerSkin.GenerateSkin("");
        PlayerSkin.GenerateSkin("");
        Assert.Equal(before, WornRenderers(Player));

        Skins.EquipHead("head_tophat");
        // Putting the hat on and taking it off must return to the starting count; a hat left
        // behind would show as extra renderers.
        Skins.EquipHead("head_none");

        Assert.Equal(before, WornRenderers(Player));
        Assert.Null(PlayerSkin.CurrentHead);
    }

    [Fact]
    public void ABoneWrappedByWhatIsWorn_IsNotDrawnUnder_ItAndComesBackWhenItIsTakenOff()
    {
        var forearm = Player.GetComponentInChildren<Engine.Puppets.Puppet>()!.GetMuscle(Engine.Animation.PoseJoint.LowerArmL).Rigidbody.GameObject.GetComponent<MeshRenderer>()!;
        // The size is kept because hiding works by setting it to zero; the bone must get this
        // exact value back and not some default.
        var bare = forearm.Size;

        Skins.EquipBody("body_hoodie");
        Assert.Equal(Vector3.Zero, forearm.Size);

        Skins.EquipBody("body_tee");
        Assert.Equal(bare, forearm.Size);
    }

    // The outline's rims follow the body: a piece wrapping a bone whole stands in for it, a hat or a hood adds none.
    [Fact]
    public void OnlyPiecesWrappingABone_AddToTheFightersOutline()
    {
        Skins.EquipBody("body_hoodie");
        Skins.EquipHead("head_tophat");

        var worn = PlayerSkin.BodyRenderer!.Objects.SelectMany(o => o.GetComponents<MeshRenderer>()).ToList();
        // Picks the hoodie piece that hangs directly from the left lower arm bone. Single throws
        // if there is no such piece or more than one.
        var forearm = PlayerSkin.BodyRenderer.Objects.Single(o => o.Transform.Parent == Player.GetComponentInChildren<Engine.Puppets.Puppet>()!.GetMuscle(Engine.Animation.PoseJoint.LowerArmL).Rigidbody.Transform);
        Assert.All(forearm.GetComponents<MeshRenderer>(), r => Assert.True(r.Outlined));
        // The hoodie's seven renderers split into five that are outlined and two that are not, so
        // a change to its pieces means new counts here.
        Assert.Equal(5, worn.Count(r => r.Outlined));
        Assert.Equal(2, worn.Count(r => !r.Outlined));
        var hat = PlayerSkin.CurrentHead!.GetComponents<MeshRenderer>().ToList();
        Assert.NotEmpty(hat);
        Assert.All(hat, r => Assert.False(r.Outlined));
    }

    [Fact]
    public void ABackPieceInTheWeaponArm_EmptiesTheBackRenderer_AndHangsFromTheHand()
    {
        var configs = _world.Resolve<PartSkinConfigs>();
        var shield = configs.GetSkinPartStructBy("back_shield", ESlotType.Back)!;
        // The cape goes on first so that the back renderer holds a mesh; otherwise finding it
        // empty after the shield would prove nothing.
        Skins.EquipBack("back_cape");
        Assert.NotNull(PlayerSkin.BackRenderer!.Mesh);
        // The shield's catalogue entry is switched from the arm bone to the weapon arm bone before
        // it is equipped, as the placement is read when the piece is put on.
        shield.DataStructs[0].SpawnInArmBone = false;
        shield.DataStructs[0].SpawnInWeaponArmBone = true;

        Skins.EquipBack("back_shield");

        Assert.Null(PlayerSkin.BackRenderer.Mesh);
        // One object sits between the piece and the bone, hence two steps up to reach the hand.
        var hand = PlayerSkin.CurrentBack!.Transform.Parent!.Parent!.GameObject.GetComponent<RagdollBone>();
        Assert.Equal(BoneType.RightHand, hand?.BoneType);
    }

    [Fact]
    public void ABotGivenAColour_WearsThatPalettesColour_AndReportsIt_WhateverItsBuilderChose()
    {
        var bot = _scene.AllObjects().Select(o => o.GetComponent<BotSkinController>()).First(s => s is not null)!;
        var fighter = bot.GetComponent<BaseCharacterController>()!;
        var reported = new List<Color>();
        // Subscribed before the build, so the list holds what this one call reports: the lime
        // colour, exactly once.
        bot.OnColorChanged += reported.Add;

        bot.BuildSkin("color_lime");

        var lime = _world.Resolve<PartSkinConfigs>().GetColorStructBy("color_lime")!;
        Assert.Equal([lime.Color], reported);
        Assert.Equal(lime.Color, fighter.Color);
        // The fighter's colour id is the position of the colour in the catalogue's list of colour
        // ids, not the id text.
        Assert.Equal(_world.Resolve<PartSkinConfigs>().GetIds(ESlotType.Color).IndexOf("color_lime"), fighter.ColorId);
        // The puppet is tinted with the palette sampled at the colour's offset, which is checked
        // apart from the plain colour the fighter reports.
        Assert.Equal(_world.Resolve<PartSkinConfigs>().palette.Sample(lime.Offset), fighter.GetComponentInChildren<Engine.Puppets.Puppet>()!.Color);
    }

    [Theory]
    [InlineData("back_jetpack", "JetpackFlame", BoneType.Spine2)]
    [InlineData("back_wings", "WingsSparkle", BoneType.Spine2)]
    public void AShippedPartsEffect_PlaysOnItsBone_AndGoesWithThePart(string back, string effect, BoneType bone)
    {
        Skins.EquipBack(back);

        // Single also guards against the effect being spawned twice for one part.
        var spawned = Player.GameObject.SelfAndDescendants().Single(o => o.Name == effect);
        Assert.Equal(bone, spawned.Transform.Parent!.GameObject.GetComponent<RagdollBone>()!.BoneType);
        Assert.True(spawned.GetComponent<Engine.Particles.ParticleSystem>()!.IsPlaying);

        Skins.EquipBack("back_none");
        // The reference is kept from before the change, so this shows that the effect itself was
        // destroyed and not just moved away from the fighter.
        Assert.True(spawned.IsDestroyed);
    }

    [Fact]
    public void WornPieces_StayOnTheirBones_ThroughAFaintAndAThrow()
    {
        Skins.EquipHead("head_tophat");
        var hat = PlayerSkin.CurrentHead!;
        var head = Player.GameObject.GetComponentsInChildren<RagdollBone>().First(b => b.BoneType == BoneType.Head).Transform;
        var standing = head.Position;
        // The gap between hat and head is turned into the head's own frame by undoing the head's
        // rotation. A hat fixed to the head keeps this value however the head moves or turns,
        // while the plain world difference would change with each turn.
        var offset = Vector3.Transform(hat.Transform.Position - head.Position, Quaternion.Inverse(head.Rotation));

        Player.CharacterController.Faint();
        _world.Step(20);
        var hips = Player.GetComponentInChildren<Engine.Puppets.Puppet>()!.Hips.Rigidbody;
        // The push goes up and forward on the hips, so the head is carried along through the
        // joints and not moved directly.
        hips.AddForce(new Vector3(0f, 400f, 300f), Engine.Physics.ForceMode.Impulse);
        _world.Step(25);

        // Guards the check below: had the head hardly moved, a hat that does not follow it could
        // pass as well.
        Assert.True(Vector3.Distance(standing, head.Position) > 0.5f, "the thrown fighter's head moved");
        var now = Vector3.Transform(hat.Transform.Position - head.Position, Quaternion.Inverse(head.Rotation));
        // Allows a thousandth of a unit for rounding; a hat lagging behind its bone would exceed
        // that.
        Assert.True(Vector3.Distance(offset, now) < 1e-3f, $"the hat kept its place on the head: {offset} then {now}");
    }
}

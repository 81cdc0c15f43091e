/*
 * Follows the saved skin state through start-up, equipping, opening and a restart. The fixture has
 * already completed and loaded a record when a test begins; Restart, or NewRecord followed by
 * Load, saves the store and reads the same folder through a new one, so values seen afterwards
 * come from the file. Where slot links or shown parts matter, a PlayerSkinBuilder is run over the
 * record, since the record is built from storage alone and has no catalogue to tell which slots a
 * suit covers.
 */
using Game.Meta.Skins;
using Game.Meta.Skins.Builders;
using Game.Meta.Skins.Gilded;

namespace Game.Tests.Meta.Skins;

/// <summary>The saved skin state: what start-up fills in, equip and open rules, and what a restart reads back.</summary>
public sealed class SkinDataTests : IDisposable
{
    private readonly SkinCatalogueFixture _skins = new();

    public void Dispose() => _skins.Dispose();

    [Fact]
    public void AFreshInstall_WearsEachSlotsDefault_LinksToItself_AndIsSavedDuringStartUp()
    {
        // This second record is loaded without the step that fills in defaults, so the ids below
        // must have been saved by the first start-up.
        var saved = _skins.NewRecord();
        saved.Load();

        Assert.Equal(["head_default", "body_default", "legs_default", "decor_default", "back_default", "color_red"],
            SkinsDefaultDataClass.Slots.Select(s => saved.GetEquippedSkin(s)));
        Assert.All(SkinsDefaultDataClass.Slots, s => Assert.Equal(s, saved.SlotLinks[s]));
        Assert.Empty(saved.OpenedIds);
        Assert.False(saved.GildedSkin);
        Assert.Equal(0, saved.Data.ShopOpenTimes);
    }

    [Fact]
    public void EquippingTheWornIdOfAnUncoveredSlot_RaisesNothing_UnderASuitItRaises()
    {
        var raised = new List<string>();
        _skins.SkinData.OnLegsChanged += raised.Add;

        _skins.SkinData.EquipLeg("legs_default");
        // Marks the legs as covered by the body without putting on a suit. The worn id stays the
        // same, so the link alone decides that the next equip raises; the single entry in the list
        // comes from that second call.
        _skins.SkinData.LinkSlot(ESlotType.Legs, ESlotType.Body);
        _skins.SkinData.EquipLeg("legs_default");

        Assert.Equal(["legs_default"], raised);
    }

    [Fact]
    public void OpeningAnOwnedSkin_DoesNotListItTwice_ButStillEquips()
    {
        // Owned and marked as new, but not worn, which leaves the second call something to do:
        // equip without adding to either list.
        _skins.SkinData.OpenSkin(ESlotType.Head, "head_hat", gilded: false, equip: false, markAsNew: true);

        _skins.SkinData.OpenSkin(ESlotType.Head, "head_hat", gilded: false, equip: true, markAsNew: true);

        Assert.Equal(["head_hat"], _skins.SkinData.OpenedIds);
        Assert.Equal("head_hat", _skins.SkinData.GetEquippedSkin(ESlotType.Head));
        Assert.Equal([ESlotType.Head], _skins.SkinData.NewItems);
    }

    [Fact]
    public void AdProgressOfANewId_IsZero_AndStoredAsZero()
    {
        // Asking for an id with no progress yet must give 0 and not fail; the update to 2 then
        // builds on that entry and is read back after a restart.
        Assert.Equal(0, _skins.SkinData.GetSkinAdProgress("back_cape"));
        _skins.SkinData.UpdateSkinAdProgress("back_cape", 2);

        _skins.Restart();

        Assert.Equal(2, _skins.SkinData.GetSkinAdProgress("back_cape"));
    }

    [Fact]
    public void TheSavedState_SurvivesARestart_NewItemsDoNot()
    {
        _skins.SkinData.OpenSkin(ESlotType.Body, "body_suit", gilded: false, equip: true, markAsNew: true);
        // No builder is listening to this record, so the suit is built by hand to get the Legs to
        // Body link written before the restart.
        new PlayerSkinBuilder(_skins.Configs, _skins.SkinData).BuildConfig(_skins.SkinData.GetEquippedSkin(ESlotType.Body), ESlotType.Body, true, false);
        _skins.SkinData.EquipColor("color_blue");

        _skins.Restart();

        Assert.Equal("body_suit", _skins.SkinData.GetEquippedSkin(ESlotType.Body));
        Assert.Equal("color_blue", _skins.SkinData.GetEquippedSkin(ESlotType.Color));
        Assert.Equal(ESlotType.Body, _skins.SkinData.SlotLinks[ESlotType.Legs]);
        Assert.Equal(["body_suit"], _skins.SkinData.OpenedIds);
        Assert.Empty(_skins.SkinData.NewItems);
        // Built from the reloaded record alone: the saved link has to keep the legs empty although
        // an equipped legs id is stored as well.
        var builder = new PlayerSkinBuilder(_skins.Configs, _skins.SkinData);
        builder.BuildConfig();
        Assert.Equal("body_suit", builder.bodyPart?.Id);
        Assert.Null(builder.legsPart);
    }

    [Fact]
    public void ASavedIdTheCatalogueLacks_ShowsTheSlotsDefault_WithAWarning_AndStaysInTheRecord()
    {
        // Puts in ids that no catalogue entry has. They pass through the restart, so start-up must
        // leave a filled slot alone even when its id is unknown.
        _skins.SkinData.ForceChangeId(ESlotType.Head, "head_from_an_older_catalogue");
        _skins.SkinData.ForceChangeId(ESlotType.Color, "color_gone");
        _skins.Restart();
        // Opened after the restart, so the warnings checked below come from building the parts.
        using var log = new RecordingLogSink();

        var builder = new PlayerSkinBuilder(_skins.Configs, _skins.SkinData);
        builder.BuildConfig();

        Assert.Equal("head_default", builder.headPart?.Id);
        Assert.Equal("color_red", builder.colorPart?.Id);
        Assert.Contains(log.Warnings, w => w.Contains("head_from_an_older_catalogue"));
        Assert.Contains(log.Warnings, w => w.Contains("color_gone"));
        // The fallback is for display; the record keeps the unknown id.
        Assert.Equal("head_from_an_older_catalogue", _skins.SkinData.GetEquippedSkin(ESlotType.Head));
    }

    [Fact]
    public void TheSpecialSet_GoesIntoItsMainSlot_AndAnyOrdinaryEquipEndsIt()
    {
        var configs = _skins.Configs;
        // The set spans two slots, head_hat in the main one and body_special as an addition, so
        // equipping it has to write both.
        configs.gildedSkin = new GildedSkinStruct
        {
            skinId = "head_hat", mainSlot = ESlotType.Head,
            additionalGildedSkins = [new AdditionalGildedSkin { skinId = "body_special", slot = ESlotType.Body }],
        };

        new GildedSkinController(_skins.SkinData, configs).EquipGildedSkin();

        Assert.Equal("head_hat", _skins.SkinData.GetEquippedSkin(ESlotType.Head));
        Assert.Equal("body_special", _skins.SkinData.GetEquippedSkin(ESlotType.Body));
        Assert.True(_skins.SkinData.GildedSkin);

        // Back belongs to neither slot of the set, which shows that the flag stands for the whole
        // outfit and not for the slots it filled.
        _skins.SkinData.Equip(ESlotType.Back, "back_cape", gilded: false);
        Assert.False(_skins.SkinData.GildedSkin);
    }

    private static class SkinsDefaultDataClass
    {
        /// <summary>
        /// The order matters to the fresh install test, which compares the ids slot by slot: Head,
        /// Body, Legs, Decor, Back, Color.
        /// </summary>
        public static ESlotType[] Slots => Game.Meta.Skins.Data.SkinsDefaultDataController.Slots;
    }
}

/*
 * Checks how a PlayerSkinBuilder keeps the player's parts in step with the skin record. A typical
 * test makes a builder over the fixture's small catalogue, equips something through the record,
 * then reads the builder's parts next to the record's equipped ids and slot links, because a suit
 * has to change both sides. In that catalogue body_suit covers Body and Legs, so the suit tests
 * turn on what happens to the legs. xUnit makes a new instance of the class for a test, so a
 * record changed in one test is not seen by another.
 */
using Game.Meta.Skins;
using Game.Meta.Skins.Builders;

namespace Game.Tests.Meta.Skins;

/// <summary>The player's look from the saved state: defaults, suits that cover slots and give them back, the links written back.</summary>
public sealed class PlayerSkinBuilderTests : IDisposable
{
    private readonly SkinCatalogueFixture _skins = new();

    public void Dispose() => _skins.Dispose();

    /// <summary>
    /// Builds the parts from the record first and initializes second. Tests that equip afterwards
    /// count on the returned builder following the record without another build call.
    /// </summary>
    private PlayerSkinBuilder Builder()
    {
        var builder = new PlayerSkinBuilder(_skins.Configs, _skins.SkinData);
        builder.BuildConfig();
        builder.Initialize();
        return builder;
    }

    /// <summary>
    /// Pairs come in the order SlotLinks enumerates them, and Assert.Equal compares sequences in
    /// order, so Identity has to list its slots in that same order.
    /// </summary>
    private IEnumerable<(ESlotType, ESlotType)> Links => _skins.SkinData.SlotLinks.Select(l => (l.Key, l.Value));

    private static IEnumerable<(ESlotType, ESlotType)> Identity =>
        new[] { ESlotType.Head, ESlotType.Body, ESlotType.Legs, ESlotType.Decor, ESlotType.Back, ESlotType.Color }.Select(s => (s, s));

    [Fact]
    public void AFreshRecord_BuildsTheFiveDefaults_AndTheDefaultColour_LinksStayingIdentity()
    {
        var builder = Builder();

        Assert.Equal(["head_default", "body_default", "legs_default", "decor_default", "back_default"],
            new[] { builder.headPart, builder.bodyPart, builder.legsPart, builder.decorPart, builder.backPart }.Select(p => p?.Id));
        Assert.Equal("color_red", builder.colorPart?.Id);
        Assert.Equal(Identity, Links);
    }

    [Fact]
    public void PuttingOnASuit_PushesTheCoveredSlotToItsDefault_LinksItToTheSuit_AndClearsItsPart()
    {
        // Jeans are worn beforehand so that the later legs_default can only come from the suit
        // pushing them out.
        _skins.SkinData.EquipLeg("legs_jeans");
        var builder = Builder();
        var updates = 0;
        // Subscribed after the build, so the count covers the suit alone: two slots change, yet
        // one update is expected.
        builder.OnSkinUpdated += () => updates++;

        _skins.SkinData.Equip(ESlotType.Body, "body_suit", gilded: false);

        Assert.Equal("body_suit", builder.bodyPart?.Id);
        Assert.Null(builder.legsPart);
        Assert.Equal("legs_default", _skins.SkinData.GetEquippedSkin(ESlotType.Legs));
        Assert.Equal(ESlotType.Body, _skins.SkinData.SlotLinks[ESlotType.Legs]);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void APlainBodyOverTheSuit_GivesTheLegsTheirWornPartBack_LinkedToThemselves()
    {
        var builder = Builder();
        _skins.SkinData.EquipBody("body_suit");

        _skins.SkinData.EquipBody("body_plain");

        Assert.Equal("body_plain", builder.bodyPart?.Id);
        Assert.Equal("legs_default", builder.legsPart?.Id);
        Assert.Equal(Identity, Links);
    }

    [Fact]
    public void EquippingLegsUnderTheSuit_TakesTheSuitOff_TheBodyGoingBackToItsDefault()
    {
        var builder = Builder();
        _skins.SkinData.EquipBody("body_suit");

        // The legs' worn id is their default under the suit; putting a part into the covered slot ends the suit.
        _skins.SkinData.EquipLeg("legs_jeans");

        Assert.Equal("legs_jeans", builder.legsPart?.Id);
        Assert.Equal("body_default", builder.bodyPart?.Id);
        Assert.Equal("body_default", _skins.SkinData.GetEquippedSkin(ESlotType.Body));
        Assert.Equal(Identity, Links);
    }

    [Fact]
    public void ReEquippingTheWornLegsUnderTheSuit_AlsoGivesThemBack()
    {
        var builder = Builder();
        _skins.SkinData.EquipBody("body_suit");

        // legs_default is already the recorded id while the suit is on, so the id does not change
        // here; the slot being linked to Body is what makes this equip count.
        _skins.SkinData.EquipLeg("legs_default");

        Assert.Equal("legs_default", builder.legsPart?.Id);
        Assert.Equal("body_default", builder.bodyPart?.Id);
        Assert.Equal(ESlotType.Legs, _skins.SkinData.SlotLinks[ESlotType.Legs]);
    }

    [Fact]
    public void SettingThePartAlreadyInTheSlot_DoesNotClearTheSlotsItCoversASecondTime()
    {
        var builder = Builder();
        var suit = _skins.Configs.GetSkinPartStructBy("body_suit", ESlotType.Body)!;
        builder.SetPart(suit, ESlotType.Body);
        builder.SetPart(_skins.Configs.GetSkinPartStructBy("legs_jeans", ESlotType.Legs)!, ESlotType.Legs);

        // The first suit emptied the legs and the jeans then filled them. Were the covered slots
        // cleared again for a part already in place, legsPart would be null here.
        builder.SetPart(suit, ESlotType.Body);

        Assert.Equal("legs_jeans", builder.legsPart?.Id);
    }

    [Fact]
    public void AfterDispose_ChangesNoLongerReachTheBuilder()
    {
        var builder = Builder();
        builder.Dispose();

        // head_hat exists in the catalogue, so a builder still listening would show it instead of
        // the default.
        _skins.SkinData.EquipHead("head_hat");

        Assert.Equal("head_default", builder.headPart?.Id);
    }
}

/*
 * Runs the catalogue's own check over two sources: the fixture catalogue, sound and then with one
 * fault planted at a time, and the catalogue loaded from the settings assets. Problems gathers
 * what the check reports as field and message pairs, and the tests compare the field paths. The
 * shipped catalogue must also meet content rules that the check's empty result is not relied on
 * for, such as eight entries a slot.
 */
using Framework.Settings;
using Game.Meta.Skins;

namespace Game.Tests.Meta.Skins;

/// <summary>What --validate refuses in a skin catalogue, and what the shipped one holds for a shop.</summary>
public sealed class SkinCatalogueCheckTests
{
    /// <summary>
    /// Collects reports through the callback instead of stopping at the first, so a test can look
    /// for one field among several.
    /// </summary>
    private static List<(string Field, string Message)> Problems(PartSkinConfigs configs)
    {
        var problems = new List<(string, string)>();
        ((ICheckedSettingsAsset)configs).Check((field, message) => problems.Add((field, message)));
        return problems;
    }

    /// <summary>
    /// The baseline for the fault rows: with no problem here, a reported field there comes from the
    /// planted change.
    /// </summary>
    [Fact]
    public void TheFixtureCatalogue_HasNoProblem() => Assert.Empty(Problems(SkinCatalogueFixture.Catalogue()));

    /// <summary>
    /// A row holds a label, the change that plants the fault, and the field path expected in the
    /// report. A missing default names the whole array, a bad entry its index. The first row gives
    /// legsDatas[1] the id of headDatas[1], so ids must differ across slots too.
    /// </summary>
    public static TheoryData<string, Action<PartSkinConfigs>, string> Faults => new()
    {
        { "an id used twice", c => c.legsDatas[1].Id = "head_hat", "legsDatas[1].Id" },
        { "a slot with no default", c => c.backDatas[0].IsDefault = false, "backDatas" },
        { "colours with no default", c => c.colorDatas[0].IsDefault = false, "colorDatas" },
        { "a part not listing its own slot", c => c.decorDatas[1].Slots = [ESlotType.Head], "decorDatas[1].Slots" },
        { "a piece drawn with a material it lacks", c => c.headDatas[1].DataStructs[0].Mesh = new SkinMesh { primitives = [new SkinPrimitive { material = 1 }] }, "headDatas[1].DataStructs[0].Mesh.primitives[0].material" },
        { "a coloured material it lacks", c => c.headDatas[1].DataStructs[0].ColoredMaterialIndex = 0, "headDatas[1].DataStructs[0].ColoredMaterialIndex" },
        { "a special set naming nothing in its slot", c => c.gildedSkin = new GildedSkinStruct { skinId = "body_suit", mainSlot = ESlotType.Head }, "gildedSkin.skinId" },
        { "a skin coming with one that does not exist", c => c.bodyDatas[1].UnlockSkins = [new AdditionalGildedSkin { skinId = "color_gold", slot = ESlotType.Color }], "bodyDatas[1].UnlockSkins[0].skinId" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyCatalogue_IsRefused_NamingTheField(string fault, Action<PartSkinConfigs> plant, string field)
    {
        // The plant action writes into the catalogue, so a new one is built for the row.
        var configs = SkinCatalogueFixture.Catalogue();
        plant(configs);

        Assert.True(Problems(configs).Any(p => p.Field == field), $"{fault}: {string.Join("; ", Problems(configs))}");
    }

    [Fact]
    public void TheShippedCatalogue_StocksAShop_ThreeWholeSets_AndTheSpecialSet()
    {
        var loader = new SettingsAssetLoader(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "settings"), App.Composition.AppCompositionRoot.SettingsTypes());
        var configs = loader.Load<PartSkinConfigs>(nameof(PartSkinConfigs));

        Assert.Empty(Problems(configs));
        foreach (var slot in new[] { ESlotType.Head, ESlotType.Body, ESlotType.Legs, ESlotType.Decor, ESlotType.Back, ESlotType.Color })
            Assert.True(configs.GetData(slot)!.Length >= 8, $"{slot} has {configs.GetData(slot)!.Length} entries");
        // Counts the distinct slots a set's parts cover together, not its parts. In the fixture,
        // Knight would reach three: Head from the hat, Body and Legs from the suit, and Legs from
        // the jeans counted once.
        var wholeSets = configs.AllItems().OfType<SkinPartStruct>().Where(p => p.SetId is not (SkinSetNames.Default or SkinSetNames.AnimeGirl))
            .GroupBy(p => p.SetId).Count(g => g.SelectMany(p => p.Slots).Distinct().Count() >= 3);
        Assert.True(wholeSets >= 3, $"{wholeSets} sets dress three slots or more");
        Assert.NotNull(configs.GetSkinPartStructBy(configs.gildedSkin.skinId, configs.gildedSkin.mainSlot));
        // The name bar shows the colour as a value; the body shows the palette at its offset: the two agree.
        Assert.All(configs.colorDatas, c => Assert.Equal(c.Color, configs.palette.Sample(c.Offset)));
    }
}

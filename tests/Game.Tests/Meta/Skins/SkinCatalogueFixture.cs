using Engine.Json;
using Engine.Platform;
using Framework.Records;
using Game.Meta.Skins;
using Game.Meta.Skins.Data;

namespace Game.Tests.Meta.Skins;

/// <summary>
/// A small catalogue for the skin rules: two parts a slot (the first the default), a body suit covering the legs,
/// a second plain body, and the colours; with a skin record over a real preference store in a temp folder.
/// </summary>
internal sealed class SkinCatalogueFixture : IDisposable
{
    private readonly TempFolder _folder = new("skins-");

    public SkinCatalogueFixture()
    {
        Configs = Catalogue();
        SkinData = NewRecord();
        StartUp();
    }

    public PartSkinConfigs Configs { get; }

    public SkinData SkinData { get; private set; }

    public string Folder => _folder.Path;

    /// <summary>A record over a fresh store on the same folder: what the next start of the game reads.</summary>
    public SkinData NewRecord()
    {
        // What was saved reaches the file as the game flushes its store, then a new store reads the file.
        _store?.Save();
        _store = new PreferenceStore(_folder.Path);
        _storage = new Storage(_store, AllowListSerializationBinder.ForAssemblies(typeof(SkinData).Assembly));
        return new SkinData(_storage);
    }

    private PreferenceStore? _store;
    private Storage? _storage;

    // As the game starts: the record is completed when the container starts, then loaded with the other records.
    private void StartUp()
    {
        new SkinsDefaultDataController(SkinData, Configs, _storage!).Initialize();
        SkinData.Load();
    }

    /// <summary>Starts again on the same folder, as the game does after a restart.</summary>
    public void Restart()
    {
        SkinData = NewRecord();
        StartUp();
    }

    public static SkinPartStruct Part(string id, ESlotType slot, bool isDefault = false, SkinSetNames set = SkinSetNames.Default, params ESlotType[] alsoCovers) =>
        new()
        {
            Id = id, IsDefault = isDefault, SetId = set, Slots = [slot, .. alsoCovers],
            DataStructs = [new SkinPartDataStruct { SlotType = slot }],
        };

    public static PartSkinConfigs Catalogue() => new()
    {
        headDatas = [Part("head_default", ESlotType.Head, true), Part("head_hat", ESlotType.Head, set: SkinSetNames.Knight)],
        bodyDatas =
        [
            Part("body_default", ESlotType.Body, true), Part("body_suit", ESlotType.Body, set: SkinSetNames.Knight, alsoCovers: ESlotType.Legs),
            Part("body_plain", ESlotType.Body), Part("body_special", ESlotType.Body, set: SkinSetNames.AnimeGirl),
        ],
        legsDatas = [Part("legs_default", ESlotType.Legs, true), Part("legs_jeans", ESlotType.Legs, set: SkinSetNames.Knight)],
        decorDatas = [Part("decor_default", ESlotType.Decor, true), Part("decor_mask", ESlotType.Decor)],
        backDatas = [Part("back_default", ESlotType.Back, true), Part("back_cape", ESlotType.Back)],
        colorDatas =
        [
            new SkinPartColorStruct { Id = "color_red", IsDefault = true, Color = Engine.Rendering.Color.Parse("#E84A4A") },
            new SkinPartColorStruct { Id = "color_blue", TextureOffset = [0.5f, 0f], Color = Engine.Rendering.Color.Parse("#4A7BE8") },
        ],
        palette = new SkinPalette { columns = 2, colors = [Engine.Rendering.Color.Parse("#E84A4A"), Engine.Rendering.Color.Parse("#4A7BE8")] },
    };

    public void Dispose() => _folder.Dispose();
}

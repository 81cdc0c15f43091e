using App.Composition;
using Engine.Assets;
using Engine.Composition;
using Framework.Records;
using Framework.Settings;
using Game.Records;
using Game.Meta.Skins;
using Game.Meta.Skins.Builders;
using Game.Meta.Skins.Data;

namespace TestKit;

/// <summary>
/// The skin services a fighter's look asks for in an engine-only world, as the game binds them: the shipped skin
/// catalogue and bot tiers, the skin record and the match progress record (over the world's preference store), and
/// the skin installer.
/// </summary>
public sealed class SkinStandIns : Installer
{
    public override void InstallBindings()
    {
        var settings = new SettingsAssetLoader(Path.Combine(AssetPaths.FindAssetsRoot(), "settings"), AppCompositionRoot.SettingsTypes());
        if (!Container.HasBinding<IStorage>()) Container.Bind<IStorage>().To<Storage>().AsSingle();
        Container.Bind<PartSkinConfigs>().FromInstance(settings.Load<PartSkinConfigs>(nameof(PartSkinConfigs)));
        Container.Bind<BotSkinBuilderConfigs>().FromInstance(settings.Load<BotSkinBuilderConfigs>(nameof(BotSkinBuilderConfigs)));
        if (!Container.HasBinding<CustomLevelData>()) DataModelBindings.BindData(Container, typeof(CustomLevelData));
        DataModelBindings.BindData(Container, typeof(SkinData));
        Container.Install(new SkinDataInstaller());
    }
}

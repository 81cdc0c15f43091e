using App.Composition;
using Engine.Assets;
using Engine.Composition;
using Framework.Records;
using Framework.Settings;
using Game.Meta.Quests;
using Game.Meta.Streaks;

namespace TestKit;

/// <summary>
/// The quest and streak services an arena asks for in an engine-only world, as the game binds them: the shipped quest
/// chain and streak settings, the quest record (over the world's preference store), the quest and streak installers.
/// </summary>
public sealed class QuestStandIns : Installer
{
    public override void InstallBindings()
    {
        var settings = new SettingsAssetLoader(Path.Combine(AssetPaths.FindAssetsRoot(), "settings"), AppCompositionRoot.SettingsTypes());
        if (!Container.HasBinding<IStorage>()) Container.Bind<IStorage>().To<Storage>().AsSingle();
        Container.Bind<QuestsConfig>().FromInstance(settings.Load<QuestsConfig>(nameof(QuestsConfig)));
        Container.Bind<StreakConfig>().FromInstance(settings.Load<StreakConfig>(nameof(StreakConfig)));
        DataModelBindings.BindData(Container, typeof(QuestData));
        Container.Install(new QuestsInstaller());
        Container.Install(new StreaksInstaller());
    }
}

using Engine.Composition;
using Engine.Data;
using Framework.Startup;
using Game.Bots.AI.Behaviour;
using Game.Bots.Navigation.Data;
using Game.Bots.Difficulty;

namespace Game.Bots;

/// <summary>
/// The app-wide bot services: the behaviour runners' needs (<see cref="BotBehaviourInstaller"/>) and the service that
/// keeps the difficulty key in step with the player's won matches (the <see cref="BotDifficultyConfig"/> asset is bound
/// by the settings installer that lists it).
/// </summary>
public sealed class BotsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install(new BotBehaviourInstaller());
        Container.BindInterfacesAndSelfTo<BotDifficultyController>().AsSingle().NonLazy();
    }

    /// <summary>
    /// Registers the bots' kinds of authored data: their behaviours (whose action and condition kinds come from
    /// <paramref name="behaviourKinds"/>, and whose weights are checked against the difficulty keys of the settings)
    /// and the arenas' navigation graphs.
    /// </summary>
    public static void RegisterDataKinds(DataKindRegistry kinds, BotBehaviourKinds behaviourKinds)
    {
        kinds.Add(new DataKind(BotBehaviourId.CatalogKind, "bots", typeof(BotBehaviour), typeof(BotBehaviourId), DataSource.Catalogue,
            check => LoadBehaviours(check, behaviourKinds), title: "bot behaviour"));
        kinds.Add(new DataKind(NavGraphId.CatalogKind, "navigation", typeof(NavGraphFile), typeof(NavGraphId), DataSource.Catalogue,
            LoadNavGraphs, title: "navigation graph"));
    }

    private static void LoadBehaviours(DataCheck check, BotBehaviourKinds behaviourKinds)
    {
        var difficultyKeys = FrameworkDataKinds.SettingsAssets(check).Select(s => s.Asset).OfType<BotDifficultyConfig>().FirstOrDefault()
            ?.AllDatas.Select(d => d.DifficultyIndex).ToList();
        foreach (var entry in check.Entries())
        {
            if (BotBehaviourLibrary.TryLoad(check.Catalog!, entry.Name, behaviourKinds, null, check.Problems, difficultyKeys) is { } behaviour)
                check.Add(entry.Name, check.Catalog!.FullPath(entry), behaviour, entry.Key);
        }
    }

    private static void LoadNavGraphs(DataCheck check)
    {
        foreach (var entry in check.Entries())
        {
            if (NavGraphLoader.TryLoad(check.Catalog!, entry.Name, check.Problems) is { } graph) check.Add(entry.Name, check.Catalog!.FullPath(entry), graph, entry.Key);
        }
    }
}

using App.Composition;
using Engine.Animation;
using Engine.Data;
using Engine.Json;
using Engine.Scenes;
using Framework.Startup;
using Game.Bots;
using Game.Bots.AI.Behaviour;
using Game.Fighters.Rig;

namespace App.Validation;

/// <summary>
/// The check of an assets folder that <c>--validate</c> and the game's start run: the registry of every kind of
/// authored data the game reads (each registered by its subsystem) and the game's checks between files; nothing wakes.
/// </summary>
public static class AssetValidator
{
    /// <summary>Every problem of the assets folder at <paramref name="assetsRoot"/>, in the order found.</summary>
    public static DataProblems Validate(string assetsRoot) => Kinds().CheckAll(assetsRoot);

    /// <summary>The kinds of the game's assemblies and the checks between their files, in the order they run.</summary>
    public static DataKindRegistry Kinds()
    {
        var components = new ComponentRegistry();
        foreach (var assembly in GameAssemblies.All) components.RegisterAssembly(assembly);
        var behaviours = FighterEngineSetup.AddGameBehaviours(new StateBehaviourRegistry());

        var kinds = new DataKindRegistry();
        EngineDataKinds.Register(kinds, components, behaviours);
        FrameworkDataKinds.Register(kinds, AppCompositionRoot.SettingsTypes(), behaviours);
        FighterEngineSetup.RegisterDataKinds(kinds);
        BotsInstaller.RegisterDataKinds(kinds, new BotBehaviourKinds(GameAssemblies.All.ToArray()));

        kinds.AddCheck(check => BotNamePoolCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Problems), needsCatalogue: false);
        kinds.AddCheck(check => FlagSpriteCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Root, check.Problems), needsCatalogue: false);
        kinds.AddCheck(check => QuestRewardsCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Problems), needsCatalogue: false);
        kinds.AddCheck(check => StreakTemplatesCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Catalog!, check.Problems));
        kinds.AddCheck(check => LevelListCheck.Check(FrameworkDataKinds.SettingsAssets(check), check));
        kinds.AddCheck(check => ArenaSpawnCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Catalog!, EngineDataKinds.Documents(check), check.Problems));
        kinds.AddCheck(check => NavGraphCheck.Check(check, EngineDataKinds.Documents(check)));
        kinds.AddCheck(check => WeaponSpawnerCheck.Check(check.Catalog!, EngineDataKinds.Documents(check), check.Problems));
        kinds.AddCheck(check => BoundsCheck.Check(check.Catalog!, EngineDataKinds.Documents(check), check.Problems));
        kinds.AddCheck(check => HazardCheck.Check(check.Catalog!, EngineDataKinds.Documents(check), check.Problems));
        kinds.AddCheck(check => MoverCheck.Check(check.Catalog!, EngineDataKinds.Documents(check), check.Problems));
        kinds.AddCheck(check => SkinEffectCheck.Check(FrameworkDataKinds.SettingsAssets(check), check.Catalog!, check.Problems));
        return kinds;
    }
}

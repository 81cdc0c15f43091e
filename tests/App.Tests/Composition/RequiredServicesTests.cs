using Engine.Logging;
using Engine.Scenes;

namespace App.Tests.Composition;

/// <summary>
/// The game booted the way it starts (the test kit's app-wide container, the boot scene, the menu with its arena behind
/// it) with one required service left out: the start stops where the service is first asked for, with one error that
/// names the service and who asked. The other error lines are the flow's own reports of the step that failed; nothing
/// runs on without its service.
/// </summary>
public sealed class RequiredServicesTests : IDisposable
{
    private const int BootFrames = 400;

    // How the command chain, the module system and the boot report a step that failed (not a second fault).
    private static readonly string[] FlowReports = ["Error on execute command ", "Module '", "Boot: "];

    private readonly TempFolder _data = new("required-services-");

    public void Dispose() => _data.Dispose();

    /// <summary>The service left out, and who is first to ask for it.</summary>
    public static TheoryData<Type, string> RequiredServices() => new()
    {
        // Engine services.
        { typeof(Engine.Tweening.TweenManager), "ShowPanelCommand+Factory, constructor parameter 'tweens'" },
        { typeof(Engine.Animation.AnimationLibrary), "Component 'ModuleSceneInstaller' on 'Context'" },
        // The framework's core services.
        { typeof(Engine.Composition.SignalBus), "UILoadingAwaiter, constructor parameter 'signalBus'" },
        { typeof(Framework.Panels.UIManager), "UIManagerLoadingOverlay, constructor parameter 'uiManager'" },
        { typeof(Framework.Modules.ModulesController), "Component 'LoadingController' on 'Boot'" },
        { typeof(Framework.Localization.Translations), "Component 'LoadingController' on 'Boot'" },
        { typeof(Framework.LevelFlow.IStateComplete), "CustomLoadingState, field 'm_stateComplete'" },
        // The outside services, which only the composition root binds.
        { typeof(Framework.Ads.IAds), "Decorate<IAds>().With<OstrelAdsProxy>()" },
        { typeof(Framework.Analytics.IAnalytics), "Decorate<IAnalytics>().With<OstrelAnalyticsProxy>()" },
        // The game's app-wide services.
        { typeof(Game.Session.Characters.CharactersManager), "CustomMenuState, field '_charactersManager'" },
        { typeof(Game.Session.Kills.DeathCounterController), "CustomSubLevelStartState, field '_deathCounterController'" },
        { typeof(Game.Session.GameDataProvider), "Component 'CharacterController' on 'Player/Capsule'" },
        { typeof(Game.Fighters.Effects.IFighterHaptics), "Component 'CameraShakeComponent' on 'Camera Rig'" },
        { typeof(Game.Fighters.Effects.VFXController), "Component 'DestructibleObject' on 'Destructibles/Crate/Whole'" },
    };

    [Theory]
    [MemberData(nameof(RequiredServices))]
    public void Boot_WithARequiredServiceLeftOut_StopsWithOneErrorNamingItAndItsRequester(Type service, string requester)
    {
        using var log = new RecordingLogSink();
        var failures = new List<string>();
        try
        {
            using var world = HeadlessWorld.Create(o => o.WithPhysics().WithUi().WithContainer().DataIn(_data.Path).Override(c => c.Unbind(service)));
            world.Scenes.LoadScene(Program.BootScene, LoadSceneMode.Additive);
            world.Step(BootFrames);
        }
        catch (Exception e)
        {
            failures.Add(e.Message);
        }
        failures.AddRange(log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Exception is null ? l.Message : $"{l.Message}: {l.Exception.Message}"));

        // The boot loads its start module, then shows the main module (loading it again when it is not there): a scene
        // that cannot load reports the same error at each attempt.
        var naming = failures.Where(f => f.Contains(service.Name, StringComparison.Ordinal)).Distinct().ToList();
        var dump = string.Join("\n----\n", failures);
        Assert.True(naming.Count == 1, dump);
        Assert.Contains(requester, naming[0]);
        Assert.All(failures.Where(f => !naming.Contains(f)), f => Assert.True(FlowReports.Any(p => f.StartsWith(p, StringComparison.Ordinal)), dump));
    }
}

using Engine.Composition;
using Framework.LevelFlow;
using Framework.Modules;
using Framework.Modules.Parts;
using Framework.Panels;

namespace Services.RateUs;

/// <summary>
/// Offers the rate-us module when the menu shows after a level's result screen (the game's settings allowing it);
/// its validator decides whether it shows. The menu right after the start offers nothing.
/// </summary>
public sealed class RateUsOffer : IInitializable, IDisposable
{
    private readonly DiContainer _container;
    private ModulesController? _modules;
    private UIManager? _panels;
    private bool _levelEnded;

    // The module system is looked up at start, not demanded: a container without one (a world of tests) offers nothing,
    // and a boot that lacks it reports it where the boot needs it.
    public RateUsOffer(DiContainer container)
    {
        _container = container;
    }

    public void Initialize()
    {
        _modules = _container.TryResolve<ModulesController>();
        if (_modules is not null) _modules.OnModuleHideEvent += OnModuleHidden;
    }

    public void Dispose()
    {
        if (_modules is not null) _modules.OnModuleHideEvent -= OnModuleHidden;
        if (_panels is not null) _panels.EventPanelShow -= OnPanelShown;
    }

    private void OnModuleHidden(Module module)
    {
        if (module.TypeName != ModuleNames.ResultScreenModule.ToString()) return;
        _levelEnded = true;
        if (_panels is not null) return;
        // The panel manager exists by now: the result screen showed its panels through it.
        _panels = _container.Resolve<UIManager>();
        _panels.EventPanelShow += OnPanelShown;
    }

    private void OnPanelShown(PanelKey key)
    {
        if (!_levelEnded || key != UIPanels.MenuPanel) return;
        _levelEnded = false;
        if (_container.TryResolve<GameCoreConfig>() is { ShowRateUs: false }) return;
        _modules?.TryShowModule(ModuleNames.RateUsModule);
    }
}

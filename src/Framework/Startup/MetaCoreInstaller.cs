using Framework.Modules;
using Framework.Records;
using System.Reflection;
using Engine.Composition;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Widgets.Coins;

namespace Framework.Startup;

/// <summary>
/// Installed by <see cref="LoaderConfigs"/>: the user record, every data model marked for automatic binding, the
/// ads and analytics decorators, the coin-award signal <see cref="CoinsAwaiter"/> and the flag "AutoStartWaiters" = false.
/// </summary>
public sealed class MetaCoreInstaller : Installer
{
    private readonly IReadOnlyList<Type> _autoBindModels;

    /// <param name="autoBindModels">The concrete classes implementing <see cref="IAutoBindDataModel"/>, in binding order.</param>
    public MetaCoreInstaller(IReadOnlyList<Type> autoBindModels)
    {
        _autoBindModels = autoBindModels;
    }

    /// <summary>
    /// Every concrete class of <paramref name="assemblies"/> implementing <see cref="IAutoBindDataModel"/>, in assembly
    /// order then by full name (a fixed order, so bindings do not move between runs).
    /// </summary>
    public static IReadOnlyList<Type> FindAutoBindModels(IEnumerable<Assembly> assemblies) =>
        assemblies.SelectMany(a => a.GetTypes()
                .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IAutoBindDataModel).IsAssignableFrom(t))
                .OrderBy(t => t.FullName, StringComparer.Ordinal))
            .ToList();

    public override void InstallBindings()
    {
        DataModelBindings.BindData(Container, typeof(User));
        foreach (var model in _autoBindModels) DataModelBindings.BindData(Container, model);
        Container.Decorate<IAds>().With<OstrelAdsProxy>();
        Container.Decorate<IAnalytics>().With<OstrelAnalyticsProxy>();
        // Screens announce coin awards on it and the coins counter listens; both may come from any module.
        Container.DeclareSignal<CoinsAwaiter>();
        Container.Bind<bool>().FromInstance(false).WithId(WaitersController.AUTO_START_WAITERS_ID);
    }
}

using Engine.Composition;
using Game.Meta.DailyReward;
using Game.Meta.Settings;

namespace Game.Meta.Menu;

/// <summary>
/// The app-wide services of the menu screens: the shop's presence, the daily reward's
/// start-up offer and the Escape key over the screens.
/// </summary>
public sealed class MenuScreensInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IShopAvailability>().To<ShopAvailability>().AsSingle();
        Container.BindInterfacesAndSelfTo<DailyRewardShowController>().AsSingle();
        Container.BindInterfacesAndSelfTo<EscapeKeyController>().AsSingle();
    }
}

using Engine.Composition;
using Framework.Startup;

namespace Game.Fighters.Effects;

/// <summary>
/// The app-wide effects: one <see cref="VFXController"/> made from its template into the permanent scene (the fighters'
/// effects too), and the
/// respawn signal the splash volumes listen to.
/// </summary>
public sealed class VFXInstaller : Installer
{
    /// <summary>The controller's template (name or key in the asset catalogue).</summary>
    public const string ControllerTemplate = "vfx_controller";

    public override void InstallBindings()
    {
        Container.Bind<VFXController>().FromNewTemplate(ControllerTemplate, typeof(VFXController)).AsSingle().NonLazy();
        // The fighters play their combat effects through it.
        Container.Bind<IFighterEffects>().FromMethod<IFighterEffects>(ctx => ctx.Container.Resolve<VFXController>());
        if (Container.SignalBus is { } bus && !bus.IsDeclared(WaterSplashController.RespawnSignal))
            Container.DeclareSignal<Character.CharacterBase>(WaterSplashController.RespawnSignal);
    }
}

using Engine.Composition;
using Game.Fighters.Effects;

namespace Game.Fighters.Haptics;

/// <summary>
/// The app-wide haptics over the device the composition root binds: the vibration switch, the
/// command factory and the one queue, with its spacing and cap, which is also where the fighters queue theirs.
/// </summary>
public sealed class HapticsInstaller : Installer
{
    /// <summary>Smallest spacing of two impacts, seconds. Default value: 0.05.</summary>
    public float HapticDelay { get; init; } = 0.05f;

    /// <summary>Waiting requests kept before the oldest is dropped. Default value: 2.</summary>
    public int HapticQueueLength { get; init; } = 2;

    public override void InstallBindings()
    {
        Container.Bind<VibrationsWrapper>().AsSingle();
        Container.Bind<HapticCommandFactory>().AsSingle();
        Container.Bind<HapticQueue>().FromMethod(ctx => new HapticQueue(ctx.Container.Resolve<Engine.Loop.GameLoop>(), ctx.Container.Resolve<HapticCommandFactory>())
        {
            HapticDelay = HapticDelay,
            MaxQueueLength = HapticQueueLength,
        }).AsSingle();
        // The fighters queue their impacts here.
        Container.Bind<IFighterHaptics>().FromMethod<IFighterHaptics>(ctx => ctx.Container.Resolve<HapticQueue>());
    }
}

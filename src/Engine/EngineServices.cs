using Engine.Assets;
using Engine.Audio;
using Engine.Composition;
using Engine.Input;
using Engine.Loop;
using Engine.Physics;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine;

/// <summary>
/// The engine's fixed services of one run. Built once by the composition root with every service set, then read
/// only: nothing is added or replaced later. Components do not read it; they are injected with the services they
/// need from the container it is bound in (<see cref="BindTo"/>).
/// </summary>
public sealed class EngineServices
{
    public required GameLoop Loop { get; init; }

    public Time Time => Loop.Time;

    /// <summary>The physics world; null in a headless test world made without physics (nothing binds it then).</summary>
    public required PhysicsWorld? Physics { get; init; }

    public required IRenderer Renderer { get; init; }

    public required RenderRegistry RenderRegistry { get; init; }

    public required SceneRenderer SceneRenderer { get; init; }

    /// <summary>The shader values of <see cref="SceneRenderer"/>.</summary>
    public ShaderGlobals ShaderGlobals => SceneRenderer.Globals;

    public required TouchInput Input { get; init; }

    public required IAudioBackend Audio { get; init; }

    public required TweenManager Tweens { get; init; }

    public required AssetCatalog Assets { get; init; }

    public required RandomSource Random { get; init; }

    public required IClock Clock { get; init; }

    public required UiSystem Ui { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    /// <summary>Binds this object and each of its services, under its own type, once in <paramref name="container"/>.</summary>
    public void BindTo(DiContainer container)
    {
        container.Bind<EngineServices>().FromInstance(this);
        container.Bind<GameLoop>().FromInstance(Loop);
        container.Bind<Time>().FromInstance(Time);
        if (Physics is not null) container.Bind<PhysicsWorld>().FromInstance(Physics);
        container.Bind<IRenderer>().FromInstance(Renderer);
        container.Bind<RenderRegistry>().FromInstance(RenderRegistry);
        container.Bind<SceneRenderer>().FromInstance(SceneRenderer);
        container.Bind<ShaderGlobals>().FromInstance(ShaderGlobals);
        container.Bind<TouchInput>().FromInstance(Input);
        container.Bind<IAudioBackend>().FromInstance(Audio);
        container.Bind<TweenManager>().FromInstance(Tweens);
        container.Bind<AssetCatalog>().FromInstance(Assets);
        container.Bind<RandomSource>().FromInstance(Random);
        container.Bind<IClock>().FromInstance(Clock);
        container.Bind<UiSystem>().FromInstance(Ui);
        container.Bind<IPreferenceStore>().FromInstance(Preferences);
    }
}

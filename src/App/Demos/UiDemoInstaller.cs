using Framework.Panels;
using Engine;
using Engine.Assets;
using Engine.Composition;
using Engine.Input;
using Engine.Json;
using Engine.Loop;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Framework.Records;
using Framework.Widgets.Coins;

namespace App.Demos;

/// <summary>
/// The UI demo scene's bindings: what the panels need and the host does not give yet (the canvas UI drawn as an
/// tweens, a throw-away user record with coins), then the UI installer.
/// </summary>
[SceneComponent]
public sealed class UiDemoInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        // The engine services come from the app-wide container above this scene's.
        var engine = (Container.Parent ?? throw new InjectionException("The UI demo scene needs the app-wide container above its own.")).Resolve<EngineServices>();
        var loop = engine.Loop;

        // A record of its own, in memory only: the demo never touches the player's saved coins nor leaves a file.
        var preferences = new InMemoryPreferenceStore();
        var storage = new Framework.Records.Storage(preferences, AllowListSerializationBinder.ForAssemblies(typeof(User).Assembly));
        var timers = new Engine.Reactive.ReactiveLoopProviders(loop);
        var user = new User(storage, engine.Clock, timers.UnscaledTime);
        user.Load();
        user.CoinsCount = 120;
        Container.Bind<User>().FromInstance(user);
        Container.Bind<Engine.Reactive.ReactiveLoopProviders>().FromInstance(timers).DisposeWithContainer();

        if (Container.SignalBus?.IsDeclared<CoinsAwaiter>() != true) Container.DeclareSignal<CoinsAwaiter>();
        Container.Install(new UIInstaller());
    }
}

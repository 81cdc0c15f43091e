using Framework.Panels;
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
using Framework.Assets;
using Framework.Records;
using Framework.Widgets.Coins;

namespace App.Demos;

/// <summary>
/// The UI demo scene's bindings: what the panels need and the host does not give yet (the canvas UI drawn as an
/// tweens, the asset provider, a throw-away user record with coins), then the UI installer.
/// </summary>
[SceneComponent]
public sealed class UiDemoInstaller : SceneInstaller
{
    public override void InstallBindings()
    {
        var context = Engine;
        var loop = context.Loop;
        var catalog = context.Get<AssetCatalog>();
        if (context.TryGet<UiSystem>() is null)
        {
            // The canvas UI draws itself as an overlay of the scene renderer.
            var ui = new UiSystem(context, context.Get<TouchInput>(), context.Get<IRenderer>(), catalog.Root);
            Container.Bind<UiSystem>().FromInstance(ui).DisposeWithContainer();
        }
        if (!Container.HasBinding<TweenManager>()) Container.Bind<TweenManager>().FromInstance(new TweenManager(loop)).DisposeWithContainer();
        if (!Container.HasBinding<AssetsProvider>()) Container.Bind<AssetsProvider>().FromInstance(new AssetsProvider(catalog, loop, GameObject.Scene.Manager));
        if (!Container.HasBinding<GameLoop>()) Container.Bind<GameLoop>().FromInstance(loop);
        if (!Container.HasBinding<SceneManager>()) Container.Bind<SceneManager>().FromInstance(GameObject.Scene.Manager);

        // A record of its own, in memory only: the demo never touches the player's saved coins nor leaves a file.
        var preferences = new InMemoryPreferenceStore();
        var storage = new Framework.Records.Storage(preferences, AllowListSerializationBinder.ForAssemblies(typeof(User).Assembly));
        var timers = new Engine.Reactive.ReactiveLoopProviders(loop);
        var user = new User(storage, context.TryGet<IClock>() ?? new SystemClock(), timers.UnscaledTime);
        user.Load();
        user.CoinsCount = 120;
        Container.Bind<User>().FromInstance(user);
        Container.Bind<Engine.Reactive.ReactiveLoopProviders>().FromInstance(timers).DisposeWithContainer();

        if (Container.SignalBus?.IsDeclared<CoinsAwaiter>() != true) Container.DeclareSignal<CoinsAwaiter>();
        Container.Install(new UIInstaller());
    }
}

using System.Numerics;
using Engine.Composition;
using Engine.Platform;
using Engine.UI;
using Framework.Panels;
using TestKit;

namespace Game.Tests.Meta;

/// <summary>
/// A headless world with the panel manager on a 1080×1920 screen and a wall clock the test sets, for the menu
/// screens: shows panels by key, taps their buttons by path with the finger of the input device, and steps frames.
/// </summary>
internal sealed class ScreenWorld : IDisposable
{
    public ScreenWorld(string dataFolder, DateTime now)
    {
        Clock = new ManualClock(now);
        World = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920).DataIn(dataFolder)
            .Bind(c => c.Rebind<IClock>().FromInstance(Clock)));
        Ui = World.Resolve<UIManager>();
        // The records load as the boot loads them, before any screen shows.
        foreach (var model in World.Container.ResolveAll<Framework.Records.DataModel>()) model.Load();
    }

    public HeadlessWorld World { get; }

    public ManualClock Clock { get; }

    public UIManager Ui { get; }

    public T Resolve<T>() where T : class => World.Resolve<T>();

    /// <summary>Shows the panel and waits until it is fully shown.</summary>
    public T Show<T>(PanelKey key, UIPanelData? data = null, DiContainer? scope = null) where T : UIPanel
    {
        Ui.ShowPanel(key, data, scope, null, false);
        RunUntil(() => Ui.TryGetPanel(key) is { State: UIPanel.PanelState.Show });
        return Assert.IsAssignableFrom<T>(Ui.TryGetPanel(key));
    }

    /// <summary>The live instance of <typeparamref name="T"/> (shown or still coming in), if any.</summary>
    public T? Live<T>() where T : class => World.Scenes.FindAll<T>(includeInactive: true).FirstOrDefault();

    public void RunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            World.Step();
            if (condition()) return;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    /// <summary>Taps the middle of the object at <paramref name="path"/> under <paramref name="root"/>.</summary>
    public void Tap(Engine.Scenes.Component root, string path)
    {
        var target = root.GameObject.Transform.Find(path)?.GameObject.GetComponent<RectTransform>()
                     ?? throw new Xunit.Sdk.XunitException($"no rectangle at '{path}' under {root.GameObject.Name}");
        var rect = target.ScreenRect;
        World.Input.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    public void Dispose()
    {
        World.Loop.RaiseQuit();
        World.Preferences.Save();
        World.Dispose();
    }
}

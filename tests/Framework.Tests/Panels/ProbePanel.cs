/*
 * Counts the calls the manager makes on a panel, for the UIManager tests to compare with the
 * expected number. Each lifecycle override runs the base step first, so a step that throws there
 * is not counted.
 */
using Engine.Scenes;
using Framework.Panels;

namespace Framework.Tests.Panels;

/// <summary>A panel that counts what the manager does to it, so doubled or missing steps show.</summary>
[SceneComponent]
public sealed class ProbePanel : UIPanel
{
    public int Initialized { get; private set; }
    public int DeInitialized { get; private set; }
    public int Destroyed { get; private set; }
    public int Ticks { get; private set; }
    /// <summary>
    /// Holds the data objects themselves, null included, so a test can check identity.
    /// </summary>
    public List<UIPanelData?> Updates { get; } = new();

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Initialized++;
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Updates.Add(data);
    }

    public override void DeInitialize()
    {
        base.DeInitialize();
        DeInitialized++;
    }

    public override void Tick() => Ticks++;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Destroyed++;
    }
}

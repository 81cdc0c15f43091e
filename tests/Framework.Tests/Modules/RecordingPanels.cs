using Engine.Composition;
using Framework.Modules.Parts;
using Framework.Panels;

namespace Framework.Tests.Modules;

/// <summary>A panel manager that loads panels when told to (or at once) and records what it was asked.</summary>
public sealed class RecordingPanels : IModulePanels
{
    public static readonly PanelKey Key = new("0123456789abcdef0123456789abcdef");

    private readonly List<Action<bool>> _pendingLoads = new();

    /// <summary>Answer loads at once with this result; null keeps them pending until <see cref="FinishLoads"/>.</summary>
    public bool? AnswerAtOnce { get; set; } = true;

    public List<string> Journal { get; } = new();

    /// <summary>The data record of each show, in order.</summary>
    public List<UIPanelData?> ShownData { get; } = new();

    public void LoadPanel(PanelKey panelKey, Action<bool> loaded)
    {
        Journal.Add("load " + panelKey);
        if (AnswerAtOnce is { } result) loaded(result);
        else _pendingLoads.Add(loaded);
    }

    public void ShowPanel(PanelKey panelKey, UIPanelData? data, DiContainer? container, Action? shown)
    {
        Journal.Add("show " + panelKey);
        ShownData.Add(data);
        shown?.Invoke();
    }

    public void HidePanel(PanelKey panelKey) => Journal.Add("hide " + panelKey);

    public void FinishLoads(bool result)
    {
        var loads = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        foreach (var load in loads) load(result);
    }
}

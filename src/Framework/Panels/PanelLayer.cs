using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Framework.Panels;

/// <summary>One canvas layer of the panel manager: the panels of one sorting order, later ones drawn above earlier ones.</summary>
[SceneComponent]
public sealed class PanelLayer : Component
{
    [JsonProperty("m_canvas")]
    [DataField]
    private Canvas? _canvas;

    [JsonProperty("m_canvasScaler")]
    [DataField]
    private CanvasScaler? _canvasScaler;

    private readonly List<UIPanel> _panels = new();

    public Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

    public CanvasScaler? CanvasScaler => _canvasScaler ??= GetComponent<CanvasScaler>();

    public int LayerOrder => Canvas.SortingOrder;

    public bool HasPanel => _panels.Count > 0;

    public IReadOnlyList<UIPanel> Panels => _panels;

    /// <summary>Names the layer "{name}_{order}", sets the canvas sorting order and activates the object.</summary>
    public void SetLayer(int order)
    {
        GameObject.Name = $"{GameObject.Name}_{order}";
        Canvas.SortingOrder = order;
        GameObject.SetActive(true);
    }

    public void AddPanel(UIPanel panel) => _panels.Add(panel);

    public void RemovePanel(UIPanel panel) => _panels.Remove(panel);
}

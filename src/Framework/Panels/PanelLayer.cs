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
    private Canvas? m_canvas;

    [JsonProperty("m_canvasScaler")]
    [DataField]
    private CanvasScaler? m_canvasScaler;

    private readonly List<UIPanel> m_panels = new();

    public Canvas Canvas => m_canvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

    public CanvasScaler? CanvasScaler => m_canvasScaler ??= GetComponent<CanvasScaler>();

    public int LayerOrder => Canvas.SortingOrder;

    public bool HasPanel => m_panels.Count > 0;

    public IReadOnlyList<UIPanel> Panels => m_panels;

    /// <summary>Names the layer "{name}_{order}", sets the canvas sorting order and activates the object.</summary>
    public void SetLayer(int order)
    {
        GameObject.Name = $"{GameObject.Name}_{order}";
        Canvas.SortingOrder = order;
        GameObject.SetActive(true);
    }

    public void AddPanel(UIPanel panel) => m_panels.Add(panel);

    public void RemovePanel(UIPanel panel) => m_panels.Remove(panel);
}

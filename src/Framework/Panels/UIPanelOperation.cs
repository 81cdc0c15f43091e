/*
 * Carries a request in get-only properties that are set once during construction; three of the
 * constructors chain to the six-argument one, so a new common field needs assigning only there.
 */
using Engine.Composition;

namespace Framework.Panels;

/// <summary>One panel request as a value. The panel manager takes its requests as direct calls; this record only describes one.</summary>
public sealed class UIPanelOperation
{
    /// <summary>
    /// Numbering starts at 1, so an unset value of 0 matches none of these kinds.
    /// </summary>
    public enum OperationType
    {
        ShowPanel = 1,
        HidePanel = 2,
        UpdatePanel = 3,
        ChangePanel = 4,
        LoadPanel = 5,
    }

    public UIPanelOperation(OperationType type, PanelKey panelId, UIPanelData? data, DiContainer? injectContainer, Action? completeAction, bool isInstanceAnim)
    {
        Type = type;
        PanelId = panelId;
        Data = data;
        InjectContainer = injectContainer;
        CompleteAction = completeAction;
        IsInstanceAnim = isInstanceAnim;
    }

    public UIPanelOperation(OperationType type, PanelKey panelId, Action? completeAction, bool isInstanceAnim)
        : this(type, panelId, null, null, completeAction, isInstanceAnim)
    {
    }

    /// <summary>
    /// The key to hide comes before the key stored as PanelId; both have the same type, so swapping
    /// them still compiles. The chained constructor runs first, then the body adds the hide key.
    /// </summary>
    public UIPanelOperation(OperationType type, PanelKey hidePanelId, PanelKey panelId, UIPanelData? data, DiContainer? injectContainer, Action? completeAction, bool isInstanceAnim)
        : this(type, panelId, data, injectContainer, completeAction, isInstanceAnim)
    {
        HidePanelId = hidePanelId;
    }

    public UIPanelOperation(OperationType type, PanelKey panelId, UIPanelData? data)
        : this(type, panelId, data, null, null, false)
    {
    }

    public OperationType Type { get; }

    public PanelKey PanelId { get; }

    /// <summary>
    /// Null unless the constructor taking two panel keys was used.
    /// </summary>
    public PanelKey? HidePanelId { get; }

    public UIPanelData? Data { get; }

    public DiContainer? InjectContainer { get; }

    public Action? CompleteAction { get; }

    public bool IsInstanceAnim { get; }
}

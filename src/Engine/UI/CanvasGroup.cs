using Engine.Json;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: alphas of nested groups multiply, and a group that is not interactable or does
/// not block raycasts makes its whole subtree so (unless a group below ignores its parents).
/// </summary>
[SceneComponent]
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0..1 multiplied into every graphic below. Default value: 1.</summary>
    [DataField]
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether controls below take input. Default value: true.</summary>
    [DataField]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below stop the pointer. Default value: true.</summary>
    [DataField]
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Stops the groups above from affecting this subtree. Default value: false.</summary>
    [DataField]
    public bool IgnoreParentGroups { get; set; }
}

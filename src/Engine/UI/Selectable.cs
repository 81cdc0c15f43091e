using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The base of the controls that take the pointer: an interactable switch (also switched off by canvas groups above),
/// a pressed state, and a tint of its target graphic for the normal, pressed and disabled looks.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, ILateFrameUpdate
{
    /// <summary>Whether the control reacts to the pointer. Default value: true.</summary>
    [DataField]
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; null tints nothing. Default value: null.</summary>
    [DataField]
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Default value: white.</summary>
    [DataField]
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Default value: #C8C8C8.</summary>
    [DataField]
    public Color PressedColor { get; set; } = new(200, 200, 200);

    /// <summary>Default value: #C8C8C880 (grey, half transparent).</summary>
    [DataField]
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>True between a press on the control and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the control takes input now: <see cref="Interactable"/>, active, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnLateUpdate() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is not null) TargetGraphic.StateTint = NormalColor;
    }

    /// <summary>Sets the target graphic's tint for the current state.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is null) return;
        TargetGraphic.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}

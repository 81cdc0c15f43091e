using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider's rectangle. The fill rectangle's anchors span 0..value and the handle's anchors sit at the value.
/// </summary>
[SceneComponent]
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _value;

    /// <summary>Default value: 0.</summary>
    [DataField]
    public float MinValue { get; set; }

    /// <summary>Default value: 1.</summary>
    [DataField]
    public float MaxValue { get; set; } = 1f;

    /// <summary>Rounds the value to whole numbers. Default value: false.</summary>
    [DataField]
    public bool WholeNumbers { get; set; }

    /// <summary>Default value: <see cref="SliderDirection.LeftToRight"/>.</summary>
    [DataField]
    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start to the value. Default value: null.</summary>
    [DataField]
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value. Default value: null.</summary>
    [DataField]
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value when it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>). Default value: 0.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(MaxValue - MinValue) < 1e-6f ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    // Documents may list the value before the range: it is clamped when the slider is enabled.
    [JsonProperty("value")]
    [DataField]
    private float AuthoredValue
    {
        get => _value;
        set => _value = value;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        var clamped = Math.Clamp(_value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        _value = WholeNumbers ? MathF.Round(clamped) : clamped;
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = (FillRect?.ParentRect ?? HandleRect?.ParentRect) ?? GetComponent<RectTransform>();
        if (area is null || !area.ScreenToLocal(screen, out var local)) return;
        var r = area.Rect;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.XMin) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.YMin) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            SetAxis(ref min, axis, reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, reversed ? 1f : n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

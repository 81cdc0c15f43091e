using Engine.Composition;
using Engine.Json;
using System.Numerics;
using System.Text;
using Engine.Input;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. A press on it takes the keyboard (a press elsewhere, or Enter, gives it back and ends the edit).
/// While focused, typed characters are inserted at the caret (up to <see cref="CharacterLimit"/>), Backspace and Delete
/// remove, Left/Right/Home/End move the caret, Enter submits. The label <see cref="TextComponent"/> shows the text; the
/// <see cref="Placeholder"/> shows while the text is empty; a caret bar blinks after the caret's character.
/// </summary>
[SceneComponent]
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private Image? _caret;
    private double _focusTime;

    /// <summary>The label that shows the text. Default value: null.</summary>
    [DataField]
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty. Default value: null.</summary>
    [DataField]
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters (UTF-16 units) the field holds; 0 = no limit. Default value: 0.</summary>
    [DataField]
    public int CharacterLimit { get; set; }

    /// <summary>Caret blinks per second. Default value: 0.85.</summary>
    [DataField]
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width, canvas units. Default value: 4.</summary>
    [DataField]
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Default value: the label colour.</summary>
    [DataField]
    public Rendering.Color? CaretColor { get; set; }

    /// <summary>Raised with the text after every change.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text when the field gives the keyboard back (Enter, a press elsewhere, <see cref="DeactivateInputField"/>).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the field takes the keyboard.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Index of the character the caret stands before, 0..length.</summary>
    public int CaretPosition { get; set; }

    /// <summary>The text (cut to <see cref="CharacterLimit"/>). Setting it moves the caret to the end and raises <see cref="OnValueChanged"/> when it changed.</summary>
    [JsonProperty("text")]
    [DataField]
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    // Null until the object goes live.
    [Inject] private UiSystem? _ui = null;

    /// <summary>Takes the keyboard.</summary>
    public void ActivateInputField() => _ui?.Focus(this);

    /// <summary>Gives the keyboard back and ends the edit.</summary>
    public void DeactivateInputField()
    {
        var system = _ui;
        if (system is not null && ReferenceEquals(system.FocusedField, this)) system.Focus(null);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !IsFocused) ActivateInputField();
    }

    internal void OnFocusGained()
    {
        IsFocused = true;
        CaretPosition = _text.Length;
        _focusTime = Time.UnscaledTime;
        Refresh();
    }

    internal void OnFocusLost()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    internal void ProcessKeyboard(TouchInput input)
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var text = _text;
        var caret = Math.Clamp(CaretPosition, 0, text.Length);
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder();
            foreach (var ch in typed)
            {
                if (!char.IsControl(ch)) sb.Append(ch);
            }
            var insert = sb.ToString();
            if (CharacterLimit > 0) insert = insert[..Math.Min(insert.Length, Math.Max(0, CharacterLimit - text.Length))];
            if (insert.Length > 0)
            {
                text = text.Insert(caret, insert);
                caret += insert.Length;
            }
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length) text = text.Remove(caret, 1);
        if (input.GetKeyDown(Key.Left)) caret = Math.Max(0, caret - 1);
        if (input.GetKeyDown(Key.Right)) caret = Math.Min(text.Length, caret + 1);
        if (input.GetKeyDown(Key.Home)) caret = 0;
        if (input.GetKeyDown(Key.End)) caret = text.Length;
        if (text != _text)
        {
            _text = text;
            _focusTime = Time.UnscaledTime;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
        CaretPosition = caret;
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }

    public override void OnLateUpdate()
    {
        base.OnLateUpdate();
        UpdateCaret();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
        if (_caret is not null) _caret.Enabled = false;
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        CaretPosition = value.Length;
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Content = _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }

    private void UpdateCaret()
    {
        if (TextComponent is null) return;
        if (_caret is null)
        {
            if (!IsFocused) return;
            var go = TextComponent.GameObject.Scene.CreateGameObject("Caret", TextComponent.Transform);
            go.AddComponent<RectTransform>();
            _caret = go.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }
        var blinkOn = CaretBlinkRate <= 0 || ((Time.UnscaledTime - _focusTime) * CaretBlinkRate * 2.0) % 2.0 < 1.0;
        _caret.Enabled = IsFocused && blinkOn;
        if (!_caret.Enabled) return;
        _caret.Color = CaretColor ?? TextComponent.Color;
        var (x, top, height) = TextComponent.GetCaretPosition(CaretPosition);
        var caretRect = _caret.RectTransform;
        // Anchored at the label's pivot, the caret's anchored position is a point of the label's own space.
        caretRect.AnchorMin = caretRect.AnchorMax = TextComponent.RectTransform.Pivot;
        caretRect.SizeDelta = new Vector2(CaretWidth, height);
        caretRect.AnchoredPosition = new Vector2(x + CaretWidth * 0.5f, top - height * 0.5f);
    }
}

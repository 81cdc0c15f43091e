/*
 * Checks the InputField from tap to end of edit: focus, typing, caret keys, the character limit,
 * submit, placeholder and blinking caret. NewField builds a field with its text and placeholder
 * children, and the tests drive it through the fixture's input device. Input takes effect when
 * frames run, so Type and Press run them after feeding the device. A field must be tapped before
 * it accepts typing.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Lies on the field; the tap at (50, 50) used further down lies outside it.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(540, 960);

    /// <summary>
    /// Extra JSON fields are pasted right after the placeholder entry, so a non-empty argument must
    /// begin with a comma. The two texts are no raycast targets, which leaves taps to the field's
    /// own image. The caller must dispose the returned fixture.
    /// </summary>
    private static (UiFixture Ui, InputField Field) NewField(string fields = "")
    {
        var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0,
            UiJson.Rect("Field", "\"sizeDelta\": [600, 120]",
                $$"""{ "type": "Image" }, { "type": "InputField", "textComponent": "./Text", "placeholder": "./Placeholder"{{fields}} }""",
                UiJson.Rect("Text", "\"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0]", "{ \"type\": \"Text\", \"raycastTarget\": false }") + "," +
                UiJson.Rect("Placeholder", "\"anchorMin\": [0, 0], \"anchorMax\": [1, 1], \"sizeDelta\": [0, 0]", "{ \"type\": \"Text\", \"text\": \"Name...\", \"raycastTarget\": false }"))));
        return (ui, UiFixture.Find<InputField>(root, "Field"));
    }

    private static void Type(UiFixture ui, string text)
    {
        ui.Device.Type(text);
        ui.RunFrames();
    }

    /// <summary>
    /// Frames run after the press and again after the release, so the key is up before the next
    /// input.
    /// </summary>
    private static void Press(UiFixture ui, Key key)
    {
        ui.Device.Press(key);
        ui.RunFrames();
        ui.Device.Release(key);
        ui.RunFrames();
    }

    [Fact]
    public void Typing_after_a_tap_fills_the_field_and_backspace_removes_the_last_character()
    {
        var (ui, field) = NewField();
        using var _ = ui;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);

        // Typed before the field has focus, so it must leave no trace in the text or in the list
        // of changes.
        Type(ui, "ignored");
        Assert.Equal("", field.Text);

        ui.Tap(FieldPoint);
        Assert.True(field.IsFocused);
        Type(ui, "Bob");
        // The newline does not become part of the text: the change below reads "Bobby".
        Type(ui, "by\n");
        Press(ui, Key.Backspace);

        Assert.Equal("Bobb", field.Text);
        Assert.Equal("Bobb", field.TextComponent!.Content);
        // One change is raised per batch of typed text, not per character, and one more for the
        // backspace.
        Assert.Equal(new[] { "Bob", "Bobby", "Bobb" }, changes);
        Assert.Equal(4, field.CaretPosition);
    }

    [Fact]
    public void Caret_keys_edit_in_the_middle_and_the_character_limit_cuts_typing()
    {
        var (ui, field) = NewField(", \"characterLimit\": 5");
        using var _ = ui;
        ui.Tap(FieldPoint);
        Type(ui, "abcdefg");
        Assert.Equal("abcde", field.Text);

        Press(ui, Key.Home);
        Press(ui, Key.Delete);
        // Home and Delete left "bcde" with the caret at 0. Only one place is free under the limit
        // of 5, so X goes in and Y is dropped.
        Type(ui, "XY");
        Assert.Equal("Xbcde", field.Text);
        Press(ui, Key.Right);
        // Right moved the caret from 1 to 2, so Backspace removes the b and the caret returns to
        // 1.
        Press(ui, Key.Backspace);

        Assert.Equal("Xcde", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_press_elsewhere_ends_it_too()
    {
        var (ui, field) = NewField();
        using var _ = ui;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);

        ui.Tap(FieldPoint);
        Type(ui, "Ann");
        Press(ui, Key.Enter);
        Assert.Equal(new[] { "Ann" }, submitted);
        Assert.Equal(new[] { "Ann" }, ended);
        Assert.False(field.IsFocused);

        ui.Tap(FieldPoint);
        Type(ui, "a");
        // A press outside ends the edit without submitting: the ended list grows to two entries
        // while submitted keeps its one.
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(new[] { "Ann", "Anna" }, ended);
        Assert.Single(submitted);
        Type(ui, "zzz");
        Assert.Equal("Anna", field.Text);
    }

    [Fact]
    public void Placeholder_shows_only_while_empty_and_unfocused_and_the_caret_blinks_while_focused()
    {
        var (ui, field) = NewField();
        using var _ = ui;
        ui.RunFrames();
        Assert.True(field.Placeholder!.Enabled);

        ui.Tap(FieldPoint);
        Assert.False(field.Placeholder.Enabled);
        // The caret is an image on a child of the text component named "Caret", looked up here
        // after the field gains focus.
        var caret = field.TextComponent!.Transform.Find("Caret")?.GameObject.GetComponent<Image>();
        Assert.NotNull(caret);
        Assert.True(caret!.Enabled);
        // Long enough to land in the hidden part of the blink.
        ui.RunSeconds(0.7f);
        Assert.False(caret.Enabled);

        // With text set, losing focus must not bring the placeholder back, and the caret must go
        // out with the focus.
        field.Text = "x";
        field.DeactivateInputField();
        ui.RunFrames();
        Assert.False(field.Placeholder.Enabled);
        Assert.False(caret.Enabled);
    }
}

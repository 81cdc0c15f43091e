/*
 * Checks text in stages: parsing markup into runs, breaking runs into lines, and the Text
 * component's placement, sizing and drawing. The parser and line tests call RichTextParser and
 * TextLayout directly, the latter with its own measuring function, while the component tests load
 * a label and run frames before reading results.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Each expected run reads text|colour|size|bold, with - for no colour and 36 as the base size.
    /// Nested tags combine, so "small" keeps the red of the outer tag; an unsupported or unmatched
    /// tag leaves the input as one literal run.
    /// </summary>
    public static TheoryData<string, string[]> RichCases => new()
    {
        { "plain", new[] { "plain|-|36|False" } },
        { "a<b>bold</b>c", new[] { "a|-|36|False", "bold|-|36|True", "c|-|36|False" } },
        { "<color=#FF0000>red<size=20>small</size></color>", new[] { "red|#FF0000|36|False", "small|#FF0000|20|False" } },
        { "<color=#00FF0080>half</color>", new[] { "half|#00FF0080|36|False" } },
        { "<i>kept</i> and </b>", new[] { "<i>kept</i> and </b>|-|36|False" } },
        { "<color=red>x</color>", new[] { "<color=red>x</color>|-|36|False" } },
        { "1 < 2 > 0", new[] { "1 < 2 > 0|-|36|False" } },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Rich_text_subset_is_parsed_and_unknown_or_broken_tags_stay_as_text(string text, string[] expected)
    {
        var runs = RichTextParser.Parse(text, 36f, true);
        Assert.Equal(expected, runs.Select(r => $"{r.Text}|{r.Color?.ToHex() ?? "-"}|{r.Size}|{r.Bold}"));
    }

    [Fact]
    public void Lines_break_between_words_at_the_width_and_at_newlines()
    {
        // One unit per character keeps the widths readable.
        var layout = TextLayout.Build(RichTextParser.Parse("aaa bbb ccc\ndd", 1f, false), 7.5f, 1f, 1f, (t, s) => t.Length * s);

        Assert.Equal(new[] { "aaa bbb ", "ccc", "dd" }, layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))));
        // The trailing space stays in the line's text but not in its width: 8 characters would
        // exceed 7.5, while 7 fit.
        Assert.Equal(7f, layout.Lines[0].Width);
        Assert.Equal(3f, layout.Height);
    }

    // "abcd" at size 40 measures 88 x 40 (headless advance 0.55); the 800 x 200 rectangle spans -400..400 and -100..100.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -400f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, -44f, 20f)]
    [InlineData(TextAnchor.LowerRight, 312f, -60f)]
    [InlineData(TextAnchor.MiddleRight, 312f, 20f)]
    public void Alignment_places_the_line_inside_the_rectangle(TextAnchor alignment, float x, float top)
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Rect("Label", "\"sizeDelta\": [800, 200]",
            $$"""{ "type": "Text", "text": "abcd", "fontSize": 40, "alignment": "{{alignment}}" }""")));
        ui.RunFrames();

        // Caret 0 marks the left end and top of the line, measured from the rectangle's centre
        // with y up. LowerRight gives 400 - 88 = 312 and -100 + 40 = -60.
        var caret = UiFixture.Find<Text>(root, "Label").GetCaretPosition(0);
        Assert.Equal(x, caret.X, 3);
        Assert.Equal(top, caret.Top, 3);
    }

    /// <summary>
    /// At size 100 the text takes exactly 550, so an exact fit must count as fitting; size 101
    /// would need 555.5.
    /// </summary>
    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_rectangle()
    {
        using var ui = new UiFixture();
        var root = ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Rect("Label", "\"sizeDelta\": [550, 100]",
            """{ "type": "Text", "text": "0123456789", "bestFit": true, "minSize": 10, "maxSize": 200 }""")));
        ui.RunFrames();
        var label = UiFixture.Find<Text>(root, "Label");

        // 10 characters of 0.55 x size must fit 550 wide: size 100, which also fits the 100 high.
        Assert.Equal(100f, label.ResolvedSize);
    }

    [Fact]
    public void Outlined_bold_text_draws_through_the_renderer()
    {
        using var ui = new UiFixture();
        ui.Load(UiJson.Canvas("Canvas", 0, UiJson.Rect("Label", "\"sizeDelta\": [800, 200]",
            """{ "type": "Text", "text": "<b>Hi</b> there", "outlineWidth": 3, "outlineColor": "#000000" }""")));
        // The outline is set in the JSON but adds nothing to the count of drawn texts.
        ui.RunFrames();

        // "Hi" twice (face and the bold stroke), "there" once.
        Assert.Equal(3, ui.Renderer.TextsLastFrame);
    }
}

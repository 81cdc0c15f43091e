/*
 * Turns tagged label text into a flat list of styled runs in one left-to-right pass. Parse holds
 * the open colours, sizes and a bold count; TryApplyTag changes them, calling Flush first so text
 * gathered so far keeps its old style. StripTags reuses the same pass and joins the run texts.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The rich-text subset of labels: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;…&lt;/color&gt;, &lt;b&gt;…&lt;/b&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; (N in canvas units). Tags nest; a tag that is not one of these, or is malformed,
/// stays in the text as written. A closing tag without its opening one is also kept as text.
/// </summary>
public static class RichTextParser
{
    public static List<RichTextRun> Parse(string text, float baseSize, bool richText)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!richText)
        {
            runs.Add(new RichTextRun(text, null, baseSize, false));
            return runs;
        }

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // A count, not a flag: in <b><b>x</b>y</b> it falls from 2 to 1, so y stays bold.
        var bold = 0;
        var current = new StringBuilder();

        void Flush()
        {
            if (current.Length == 0) return;
            // Each kind of style is tracked apart, so tags may close in crossed order; only the
            // innermost colour and size apply.
            runs.Add(new RichTextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : baseSize, bold > 0));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.Substring(i + 1, end - i - 1);
                    if (TryApplyTag(tag, colors, sizes, ref bold, Flush))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            // After a rejected tag only the '<' is kept and scanning resumes just behind it, so in
            // "a < b <b>x" the real <b> is still found.
            current.Append(text[i]);
            i++;
        }
        // Emits the tail; a tag left open styles everything up to here.
        Flush();
        return runs;
    }

    /// <summary>The text without the tags this parser understands.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text, 1f, true)) sb.Append(run.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Matching is exact and case-sensitive. Every false return comes before any flush or style
    /// change, so the caller can keep the tag as text.
    /// </summary>
    private static bool TryApplyTag(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, Action flush)
    {
        switch (tag)
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b":
                if (bold == 0) return false;
                flush();
                bold--;
                return true;
            case "/color":
                if (colors.Count == 0) return false;
                flush();
                colors.Pop();
                return true;
            case "/size":
                if (sizes.Count == 0) return false;
                flush();
                sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!Color.TryParse(tag[6..].Trim('"'), out var color)) return false;
            flush();
            colors.Push(color);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            // Invariant culture makes "1.5" parse alike on every machine; zero and negative sizes
            // are refused.
            if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0) return false;
            flush();
            sizes.Push(size);
            return true;
        }
        return false;
    }
}

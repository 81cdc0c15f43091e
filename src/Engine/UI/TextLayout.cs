using System.Text;

namespace Engine.UI;

/// <summary>
/// Breaks styled runs into lines: at '\n' always, and between words when a line would pass <paramref name="maxWidth"/>
/// (a single word wider than the line stays whole). Widths come from the measuring function (text, size) → width.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines)
    {
        Lines = lines;
        Width = lines.Count == 0 ? 0f : lines.Max(l => l.Width);
        Height = lines.Sum(l => l.Height);
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>Width of the widest line, canvas units.</summary>
    public float Width { get; }

    /// <summary>Sum of the line heights, canvas units.</summary>
    public float Height { get; }

    /// <summary>Extra width a bold segment takes for its doubled stroke, as a fraction of its size.</summary>
    public const float BoldOffset = 0.04f;

    public static TextLayout Build(IReadOnlyList<RichTextRun> runs, float maxWidth, float lineSpacing, float emptyLineSize, Func<string, float, float> measure)
    {
        var lines = new List<TextLine>();
        var segments = new List<TextSegment>();
        var x = 0f;
        var maxSize = 0f;
        var pendingSpaceWidth = 0f;

        void EndLine()
        {
            var size = maxSize > 0 ? maxSize : emptyLineSize;
            lines.Add(new TextLine(segments.ToArray(), Math.Max(0f, x - pendingSpaceWidth), size, size * lineSpacing));
            segments.Clear();
            x = 0f;
            maxSize = 0f;
            pendingSpaceWidth = 0f;
        }

        foreach (var run in runs)
        {
            var pieces = run.Text.Split('\n');
            for (var p = 0; p < pieces.Length; p++)
            {
                if (p > 0)
                {
                    if (maxSize <= 0) maxSize = run.Size;
                    EndLine();
                }
                foreach (var word in SplitWords(pieces[p]))
                {
                    var trimmed = word.TrimEnd(' ');
                    var wordWidth = measure(trimmed, run.Size) + (run.Bold ? run.Size * BoldOffset : 0f);
                    var fullWidth = trimmed.Length == word.Length ? wordWidth : measure(word, run.Size) + (run.Bold ? run.Size * BoldOffset : 0f);
                    if (segments.Count > 0 && x + wordWidth > maxWidth + 0.01f) EndLine();
                    Append(segments, word, x, fullWidth, run);
                    x += fullWidth;
                    pendingSpaceWidth = fullWidth - wordWidth;
                    maxSize = Math.Max(maxSize, run.Size);
                }
            }
        }
        if (segments.Count > 0 || lines.Count > 0 || runs.Count > 0) EndLine();
        return new TextLayout(lines);
    }

    // Words keep their trailing spaces so a line can be measured by adding its pieces.
    private static IEnumerable<string> SplitWords(string text)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            sb.Append(text[i]);
            if (text[i] == ' ' && (i + 1 == text.Length || text[i + 1] != ' '))
            {
                yield return sb.ToString();
                sb.Clear();
            }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    private static void Append(List<TextSegment> segments, string text, float x, float width, RichTextRun run)
    {
        if (segments.Count > 0)
        {
            var last = segments[^1];
            if (last.Size == run.Size && last.Color == run.Color && last.Bold == run.Bold)
            {
                segments[^1] = last with { Text = last.Text + text, Width = last.Width + width };
                return;
            }
        }
        segments.Add(new TextSegment(text, x, width, run.Size, run.Color, run.Bold));
    }
}

using System.Text;

namespace Engine.Logging;

/// <summary>Helpers that keep one problem on one line of a log or a report.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with each line break (and the blanks around it) turned into one space, trimmed: a
    /// parser's message of several lines ("…\r\nTo fix this error…\r\nPath 'x'…") reads as one sentence.
    /// </summary>
    public static string OneLine(string text)
    {
        if (text.IndexOfAny(LineBreaks) < 0) return text.Trim();
        var builder = new StringBuilder(text.Length);
        foreach (var part in text.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (builder.Length > 0) builder.Append(' ');
            builder.Append(part);
        }
        return builder.ToString();
    }

    private static readonly char[] LineBreaks = ['\r', '\n', '\u0085', '\u2028', '\u2029'];
}

using System.Globalization;
using System.Text;

namespace Game.Meta.NameEditor;

/// <summary>What a player name may be: trimmed, no control characters, at least <see cref="MinLength"/> and at most
/// <see cref="MaxLength"/> UTF-16 units, never cut inside a letter.</summary>
public static class PlayerNameRules
{
    public const int MinLength = 4;
    public const int MaxLength = 16;

    /// <summary>Drops control and format characters, trims, and caps the length on a whole-letter boundary.</summary>
    public static string Clean(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return string.Empty;
        var kept = new StringBuilder(Math.Min(raw.Length, MaxLength * 2));
        var letters = StringInfo.GetTextElementEnumerator(raw);
        while (letters.MoveNext())
        {
            var letter = (string)letters.Current;
            if (letter.Any(IsRefused)) continue;
            kept.Append(letter);
            if (kept.Length > MaxLength * 4) break;
        }
        return Cap(kept.ToString().Trim());
    }

    public static bool IsLongEnough(string name) => name.Length >= MinLength;

    private static bool IsRefused(char c) =>
        char.IsControl(c) || (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format && c != '\u200D')
        || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    private static string Cap(string name)
    {
        if (name.Length <= MaxLength) return name;
        var end = 0;
        var letters = StringInfo.GetTextElementEnumerator(name);
        while (letters.MoveNext())
        {
            var next = letters.ElementIndex + ((string)letters.Current).Length;
            if (next > MaxLength) break;
            end = next;
        }
        return name[..end].TrimEnd();
    }
}

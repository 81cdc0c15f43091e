using System.Globalization;

namespace Framework.Extensions;

/// <summary>
/// Short money texts for result screens: "1.50 k", "12.3 k", "2.00 bil". Values below 1000 and negative values are
/// formatted as they are with the given format; values past the table's last name (1000^102 and more) fall back to
/// scientific notation, and non-finite values to their plain text. Numbers use the current culture's decimal separator.
/// </summary>
public static class GameStrings
{
    /// <summary>
    /// Names of the powers of one thousand from 1000^1 upward (1000^1 = "k", 1000^2 = "m", …, 1000^101 = "centillion");
    /// only the first three characters of an entry are shown.
    /// </summary>
    public static readonly string[] NUMBERS_NAMES =
    {
        "k", "m", "billion", "trillion", "quadrillion", "quintillion", "sextillion", "septillion", "octillion",
        "nonillion", "decillion", "undecillion", "duodecillion", "tredecillion", "quattuordecillion", "quindecillion",
        "sexdecillion", "septendecillion", "octodecillion", "novemdecillion", "vigintillion", "unvigintillion",
        "duovigintillion", "trevigintillion", "quattuorvigintillion", "quinvigintillion", "sexvigintillion",
        "septenvigintillion", "octovigintillion", "novemvigintillion", "trigintillion", "untrigintillion",
        "duotrigintillion", "trestrigintillion", "quattuortrigintillion", "quintrigintillion", "sextrigintillion",
        "septentrigintillion", "octotrigintillion", "novemtrigintillion", "quadragintillion", "unquadragintillion",
        "duoquadragintillion", "trequadragintillion", "quattuorquadragintillion", "quinquadragintillion",
        "sexquadragintillion", "septenquadragintillion", "octoquadragintillion", "novemquadragintillion",
        "quinquagintillion", "unquinquagintillion", "duoquinquagintillion", "trequinquagintillion",
        "quattuorquinquagintillion", "quinquinquagintillion", "sexquinquagintillion", "septenquinquagintillion",
        "octoquinquagintillion", "novemquinquagintillion", "sexagintillion", "unsexagintillion", "duosexagintillion",
        "tresexagintillion", "quattuorsexagintillion", "quinsexagintillion", "sexsexagintillion", "septensexagintillion",
        "octosexagintillion", "novemsexagintillion", "septuagintillion", "unseptuagintillion", "duoseptuagintillion",
        "treseptuagintillion", "quattuorseptuagintillion", "quinseptuagintillion", "sexseptuagintillion",
        "septenseptuagintillion", "octoseptuagintillion", "novemseptuagintillion", "octogintillion", "unoctogintillion",
        "duooctogintillion", "treoctogintillion", "quattuoroctogintillion", "quinoctogintillion", "sexoctogintillion",
        "septoctogintillion", "octooctogintillion", "novemoctogintillion", "nonagintillion", "unnonagintillion",
        "duononagintillion", "trenonagintillion", "quattuornonagintillion", "quinnonagintillion", "sexnonagintillion",
        "septennonagintillion", "octononagintillion", "novemnonagintillion", "centillion",
    };

    /// <summary>The short text of a 32-bit value, computed in single precision.</summary>
    public static string GetMoneyShortVariant(int i, string defaultFormat = "0")
    {
        float value = i;
        if (i < 1000) return i.ToString(defaultFormat, CultureInfo.CurrentCulture);
        var power = (float)Math.Floor(Math.Log(value, 1000));
        if (power < 1) return value.ToString(defaultFormat, CultureInfo.CurrentCulture);
        var scaled = value / (float)Math.Pow(1000, power);
        return Shorten(scaled.ToString("0.00", CultureInfo.CurrentCulture), (int)power);
    }

    /// <summary>The short text of a value, computed in double precision; the scaled number is truncated to two decimals.</summary>
    public static string GetMoneyShortVariant(double doubleValue, string defaultFormat = "0")
    {
        if (!double.IsFinite(doubleValue)) return doubleValue.ToString(CultureInfo.CurrentCulture);
        // Negative values once reached the table with a NaN power; below 1000 they are shown as they are.
        if (doubleValue < 1000) return doubleValue.ToString(defaultFormat, CultureInfo.CurrentCulture);
        var power = (float)Math.Floor(Math.Log(doubleValue, 1000));
        if (power > NUMBERS_NAMES.Length) return doubleValue.ToString("0.00e0", CultureInfo.CurrentCulture);
        var scaled = doubleValue / Math.Pow(1000, power);
        // Log can land one power high or low right at a power of 1000; keep the scaled number in [1, 1000).
        if (scaled >= 1000 && power < NUMBERS_NAMES.Length) { scaled /= 1000; power++; }
        else if (scaled < 1 && power > 1) { scaled *= 1000; power--; }
        // Rounding to 6 places first keeps 2.5 (stored as 2.4999999…) from truncating to 2.49.
        scaled = Math.Truncate(Math.Round(scaled * 100, 6)) * 0.01;
        return Shorten(scaled.ToString("0.00", CultureInfo.CurrentCulture), (int)power);
    }

    private static string Shorten(string text, int power)
    {
        var separators = new[] { '.', ',' };
        var keep = text.IndexOfAny(separators) >= 0 ? 4 : 3;
        if (text.Length > keep) text = text[..keep];
        text = text.Trim(separators);
        var name = NUMBERS_NAMES[power - 1];
        return text + " " + (name.Length > 3 ? name[..3] : name);
    }
}

/*
 * Holds a colour as four bytes and carries it to and from hex text. TryParse does the reading for
 * both Parse, which turns a failure into a FormatException, and the JSON converter, which turns it
 * into a JsonSerializationException. ToHex does the writing, and TryParse reads its output back to
 * the same four bytes, so a change to the text form must be made in both.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Engine.Rendering;

/// <summary>An 8-bit RGBA colour. In JSON: "#RRGGBB" or "#RRGGBBAA".</summary>
[JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(128, 128, 128);
    public static readonly Color Red = new(230, 41, 55);
    public static readonly Color Green = new(0, 200, 80);
    public static readonly Color Blue = new(0, 121, 241);
    public static readonly Color Yellow = new(253, 219, 40);
    public static readonly Color Orange = new(255, 161, 0);
    public static readonly Color SkyBlue = new(135, 190, 235);

    /// <summary>Alpha as 0..1.</summary>
    public float Alpha => A / 255f;

    /// <summary>
    /// Clamped after scaling, so an alpha outside 0..1 ends at 0 or 255 instead of wrapping in the
    /// byte cast; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Multiplies channels (tinting), alpha included.</summary>
    public Color Multiply(Color other) => new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts below cannot overflow.
        // Channel differences are ints and may be negative: 200 to 100 at 0.25 gives 175.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        // Eight hex digits fill a uint exactly, so the parse below cannot overflow.
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Moves six digits up to make room for an opaque alpha: 112233 becomes 112233FF, and both
        // lengths then unpack alike.
        if (s.Length == 6) value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\".");

    public string ToHex() => A == 255 ? $"#{R:X2}{G:X2}{B:X2}" : $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();
}

internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color ReadJson(JsonReader reader, Type objectType, Color existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A JSON null or number is rejected here too, not only malformed text.
        if (reader.TokenType != JsonToken.String || !Color.TryParse((string?)reader.Value, out var color))
            throw new JsonSerializationException($"'{reader.Value}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\".");
        return color;
    }

    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) => writer.WriteValue(value.ToHex());
}

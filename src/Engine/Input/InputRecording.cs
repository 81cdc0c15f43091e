using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>
/// A list of input events as a person gave them, frame by frame, to be played back into the input layer
/// (<see cref="ReplayInputDevice"/>) or written by <see cref="RecordingInputDevice"/>. The file is text, one event a
/// line, in frame order; "#" starts a comment:
/// <code>
/// 1 screen 576 1024
/// 12 key W down
/// 40 key W up
/// 55 mouse down 288 700
/// 56 mouse move 300 690
/// 60 mouse up 300 690
/// </code>
/// Frames are the loop's frame count (the first frame is 1). Key names are those of <see cref="Key"/>. Mouse
/// positions are screen pixels (origin top left) on the screen of the last "screen" line before them; a replay on
/// another screen size scales them.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "# Brawl input: frame, then 'key NAME down|up', 'mouse down|move|up X Y' or 'screen WIDTH HEIGHT'";

    public InputRecording(IReadOnlyList<InputEvent> events)
    {
        Events = events;
    }

    /// <summary>The events in frame order.</summary>
    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>The last frame that has an event; 0 when there is none.</summary>
    public long LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    /// <summary>Reads a recording file.</summary>
    /// <exception cref="InputRecordingException">The file cannot be read, or a line is malformed (the message names the line).</exception>
    public static InputRecording Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputRecordingException($"{path}: the input recording cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads recording text; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="InputRecordingException">A line is malformed or out of frame order.</exception>
    public static InputRecording Parse(string text, string source)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var comment = line.IndexOf('#');
            if (comment >= 0) line = line[..comment];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var e = ParseLine(words, $"{source}:{i + 1}");
            if (events.Count > 0 && e.Frame < events[^1].Frame)
                throw new InputRecordingException($"{source}:{i + 1}: frame {e.Frame} comes after frame {events[^1].Frame}; events must be in frame order");
            events.Add(e);
        }
        return new InputRecording(events);
    }

    /// <summary>The file text of the recording.</summary>
    public string ToText()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var e in Events)
        {
            text.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    text.Append("key ").Append(e.Key).Append(e.Kind == InputEventKind.KeyDown ? " down" : " up");
                    break;
                case InputEventKind.Screen:
                    text.Append("screen ").Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                    break;
                default:
                    var action = e.Kind switch { InputEventKind.PointerDown => "down", InputEventKind.PointerUp => "up", _ => "move" };
                    text.Append("mouse ").Append(action).Append(' ').Append(Number(e.Position.X)).Append(' ').Append(Number(e.Position.Y));
                    break;
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Writes the file through a temporary one, so a reader never sees half of it.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, ToText(), new UTF8Encoding(false));
        File.Move(temp, full, overwrite: true);
    }

    private static InputEvent ParseLine(string[] words, string where)
    {
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 0)
            throw new InputRecordingException($"{where}: '{words[0]}' is not a frame number (a whole number from 0)");
        if (words.Length < 2) throw new InputRecordingException($"{where}: frame {frame} names no event");
        switch (words[1])
        {
            case "key":
                Expect(words, 4, where, "'key NAME down' or 'key NAME up'");
                if (!Enum.TryParse<Key>(words[2], ignoreCase: false, out var key) || !Enum.IsDefined(key) || key == Key.None)
                    throw new InputRecordingException($"{where}: '{words[2]}' is not a key name (for example W, Space, F, Left)");
                return words[3] switch
                {
                    "down" => InputEvent.KeyDown(frame, key),
                    "up" => InputEvent.KeyUp(frame, key),
                    _ => throw new InputRecordingException($"{where}: a key goes 'down' or 'up', not '{words[3]}'"),
                };
            case "mouse":
                Expect(words, 5, where, "'mouse down|move|up X Y'");
                var kind = words[2] switch
                {
                    "down" => InputEventKind.PointerDown,
                    "move" => InputEventKind.PointerMove,
                    "up" => InputEventKind.PointerUp,
                    _ => throw new InputRecordingException($"{where}: the mouse goes 'down', 'move' or 'up', not '{words[2]}'"),
                };
                return InputEvent.Pointer(frame, kind, new Vector2(Coordinate(words[3], where), Coordinate(words[4], where)));
            case "screen":
                Expect(words, 4, where, "'screen WIDTH HEIGHT'");
                var size = new Vector2(Coordinate(words[2], where), Coordinate(words[3], where));
                if (size.X < 1 || size.Y < 1) throw new InputRecordingException($"{where}: a screen is at least 1×1 pixels, not {size.X}×{size.Y}");
                return InputEvent.Screen(frame, size);
            default:
                throw new InputRecordingException($"{where}: '{words[1]}' is no event; write 'key', 'mouse' or 'screen'");
        }
    }

    private static void Expect(string[] words, int count, string where, string form)
    {
        if (words.Length != count) throw new InputRecordingException($"{where}: expected frame then {form}");
    }

    private static float Coordinate(string word, string where)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        throw new InputRecordingException($"{where}: '{word}' is not a number of pixels");
    }

    // Round-trip text: a replay must see the very positions the recording saw.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}

/*
 * Checks that input can be recorded, written as text, parsed and replayed without the input layer
 * noticing a difference. Person scripts the hands, and Play runs a loop with a TouchInput over any
 * device and notes what each frame showed as a Seen value. The main test plays once through a
 * recorder and once from the parsed text, then compares the two lists. The remaining tests cover
 * pointer scaling, the text format and the errors for bad lines or files.
 */
using System.Numerics;
using Engine.Input;
using Engine.Loop;

namespace Engine.Tests.Input;

/// <summary>Input recorded from a device, written as text and played back, reaches the input layer frame for frame as it was.</summary>
public sealed class InputRecordingTests
{
    /// <summary>
    /// Recording and replay share this size in the round trip, so pointer positions come back
    /// unscaled there.
    /// </summary>
    private static readonly Vector2 Screen = new(576, 1024);

    /// <summary>One frame as the input layer saw it: keys down, presses, and the first touch.</summary>
    private readonly record struct Seen(string Keys, string Pressed, TouchPhase? Phase, Vector2 Position);

    // A person's hands over 12 frames: a held run key, a tap of the strike key between two frames, a click between two
    // frames, a drag, and a key let go and pressed again between two frames.
    private static void Person(int frame, ScriptedInputDevice hands)
    {
        // Frames 0, 4 and 10 have no case: whatever is held stays held, and changes left over from
        // the frame before can show.
        switch (frame)
        {
            case 1: hands.Press(Key.W); break;
            case 2: hands.Press(Key.F); hands.Release(Key.F); break;
            case 3:
                hands.PointerPosition = new Vector2(100, 900);
                hands.IsPointerDown = true;
                hands.IsPointerDown = false;
                break;
            case 5: hands.PointerPosition = new Vector2(300, 700); hands.IsPointerDown = true; break;
            case 6: hands.PointerPosition = new Vector2(320, 650); break;
            // Fractions that a float holds exactly, so the text has to carry them without
            // rounding.
            case 7: hands.PointerPosition = new Vector2(330.5f, 600.25f); break;
            case 8: hands.IsPointerDown = false; break;
            case 9: hands.Release(Key.W); hands.Press(Key.W); break;
            case 11: hands.Release(Key.W); break;
        }
    }

    /// <summary>
    /// A replay passes null for beforeFrame, since the device supplies the events itself.
    /// </summary>
    private static List<Seen> Play(IInputDevice device, Action<int>? beforeFrame, int frames = 12)
    {
        var loop = new GameLoop { FixedDeltaMode = true };
        var touch = new TouchInput(device, loop);
        var seen = new List<Seen>();
        for (var i = 0; i < frames; i++)
        {
            // Has to come before RunFrame, so that the change is seen in frame i and not one
            // later.
            beforeFrame?.Invoke(i);
            loop.RunFrame();
            // W is tested before F, so both keys down gives "W,F" and the strings of two runs can
            // be compared.
            var keys = string.Join(",", new[] { Key.W, Key.F }.Where(touch.GetKey));
            var pressed = string.Join(",", new[] { Key.W, Key.F }.Where(touch.GetKeyDown));
            seen.Add(touch.TouchCount == 0 ? new Seen(keys, pressed, null, default) : new Seen(keys, pressed, touch.GetTouch(0).Phase, touch.GetTouch(0).Position));
        }
        return seen;
    }

    [Fact]
    public void ARecording_WrittenAndReadBack_PlaysTheSameFramesIntoTheInputLayer()
    {
        var hands = new ScriptedInputDevice();
        // The input layer reads through the recorder, while Person acts on the wrapped device
        // underneath.
        var recorder = new RecordingInputDevice(hands, () => Screen);
        var live = Play(recorder, i => Person(i, hands));

        var text = recorder.Recording.ToText();
        var replayed = Play(new ReplayInputDevice(InputRecording.Parse(text, "run.input"), () => Screen), null);

        // Seen is a record struct, so the lists are compared value by value for each frame.
        Assert.Equal(live, replayed);
        // What the person did is all there: the taps between frames counted once.
        Assert.Contains(live, s => s.Pressed == "F");
        // One touch begins with the click in frame 3, the other with the drag in frame 5.
        Assert.Equal(2, live.Count(s => s.Phase == TouchPhase.Began));
        // W is first pressed in frame 1. Let go and pressed again before frame 9, it shows as up
        // in that frame and as pressed in frame 10.
        Assert.Equal(2, live.Count(s => s.Pressed.Contains('W')));
    }

    [Fact]
    public void ARecording_PlayedOnAScreenOfAnotherSize_ScalesThePointer()
    {
        var recording = InputRecording.Parse("1 screen 576 1024\n2 mouse down 288 512\n3 mouse up 288 512\n", "run.input");
        // The screen is 1152 by 2048 here, twice the recorded size, so the pointer at 288, 512
        // arrives at 576, 1024.
        var seen = Play(new ReplayInputDevice(recording, () => Screen * 2), null, 3);

        // Frames in the text count from 1 and the list from 0, so seen[1] is frame 2.
        Assert.Equal((TouchPhase.Began, new Vector2(576, 1024)), (seen[1].Phase!.Value, seen[1].Position));
    }

    [Fact]
    public void TheText_ReadsBackAsTheSameEvents_CommentsAndBlankLinesIgnored()
    {
        // Frame 4 holds two events: lines may share a frame, and their order is kept.
        var text = "# made by hand\n\n1 screen 576 1024\n4 key Space down   # jump\n4 key Space up\n9 mouse move 0.5 1023.75\n";

        var recording = InputRecording.Parse(text, "run.input");

        Assert.Equal(
            [
                InputEvent.Screen(1, Screen), InputEvent.KeyDown(4, Key.Space), InputEvent.KeyUp(4, Key.Space),
                InputEvent.Pointer(9, InputEventKind.PointerMove, new Vector2(0.5f, 1023.75f)),
            ],
            recording.Events);
        // The second argument is only a name for the source, so the events are equal although it
        // differs.
        Assert.Equal(recording.Events, InputRecording.Parse(recording.ToText(), "again").Events);
        Assert.Equal(9, recording.LastFrame);
    }

    [Theory]
    [InlineData("x key F down", "run.input:2: 'x' is not a frame number")]
    [InlineData("-3 key F down", "run.input:2: '-3' is not a frame number")]
    [InlineData("5 key Fx down", "run.input:2: 'Fx' is not a key name")]
    [InlineData("5 key F pressed", "run.input:2: a key goes 'down' or 'up', not 'pressed'")]
    [InlineData("5 mouse down 10", "run.input:2: expected frame then 'mouse down|move|up X Y'")]
    [InlineData("5 mouse drag 10 20", "run.input:2: the mouse goes 'down', 'move' or 'up', not 'drag'")]
    [InlineData("5 mouse down ten 20", "run.input:2: 'ten' is not a number of pixels")]
    [InlineData("5 screen 0 20", "run.input:2: a screen is at least 1×1 pixels")]
    [InlineData("5 touch down", "run.input:2: 'touch' is no event")]
    [InlineData("1 key F down", "run.input:2: frame 1 comes after frame 3")]
    public void AMalformedLine_IsRefused_NamingTheFileAndLine(string line, string message)
    {
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Parse("3 key W down\n" + line + "\n", "run.input"));

        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void AFileThatCannotBeRead_IsRefused_NamingIt()
    {
        using var folder = new TempFolder("input-");
        // The folder exists but this file is never written to it.
        var missing = folder.Combine("none.input");

        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Load(missing));

        Assert.StartsWith(missing + ": the input recording cannot be read", e.Message);
    }
}

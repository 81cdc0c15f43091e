/*
 * Tests how the touch reader turns pointer movement into touch, swipe and tap events. The input
 * fixture supplies the presses, moves and releases, and a Recorder writes down each event as a
 * word, so a test can check which events came and in what order. The Recorder has to be attached
 * before the first press, or the start event is missed.
 */
using System.Numerics;
using Game.Fighters.Input;

namespace Game.Tests.Fighters.Input;

public sealed class GameInputControllerTests
{
    // A button in the top left corner: screen pixels 0..200 × 0..200.
    private const string Button = """
        { "name": "hud", "objects": [ { "name": "Canvas", "components": [
            { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
            { "type": "Canvas" } ],
          "children": [ { "name": "Button", "components": [
            { "type": "RectTransform", "anchorMin": [0, 1], "anchorMax": [0, 1], "pivot": [0, 1], "sizeDelta": [200, 200] },
            { "type": "Image" } ] } ] } ] }
        """;

    /// <summary>
    /// Keeps the order of events as words, and the touch data of start, hold and finish beside it
    /// for checks on position and flags.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public readonly List<TouchData> Held = new();
        public TouchData Started, Finished;

        public Recorder(GameInputController reader)
        {
            reader.OnTouchStarted += t => { Started = t; Events.Add("start"); };
            reader.OnTouchHeld += t => { Held.Add(t); Events.Add("held"); };
            reader.OnTouchFinished += t => { Finished = t; Events.Add("finish"); };
            reader.OnSwipeStarted += (_, _, _) => Events.Add("swipe-start");
            reader.OnSwipeInProgress += (_, _, _) => Events.Add("swipe");
            reader.OnSwipeFinished += (_, _, _) => Events.Add("swipe-end");
            reader.OnTap += _ => Events.Add("tap");
            reader.OnReset += () => Events.Add("reset");
        }
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(6f, 8f, true)]
    [InlineData(11f, 0f, false)]
    [InlineData(0f, -11f, false)]
    public void Release_WithinTenPixelsOfTheStart_IsATap(float dx, float dy, bool tap)
    {
        using var f = new InputFixture();
        var r = new Recorder(f.Reader);
        f.Down(500, 900);
        // The distance is the straight line from the start, and the limit is inclusive: (6, 8) is
        // exactly 10 pixels away and still a tap, 11 is not. For a zero offset the move is
        // skipped, so the release follows the press directly.
        if (dx != 0 || dy != 0) f.MoveTo(500 + dx, 900 + dy);
        f.Up();
        Assert.Equal(tap, r.Events.Contains("tap"));
        // Finish comes last in both cases, after the tap if there is one.
        Assert.Equal("finish", r.Events[^1]);
    }

    [Fact]
    public void Swipe_RaisesStartOnce_ProgressAfterTheDelay_FinishLast()
    {
        using var f = new InputFixture();
        var r = new Recorder(f.Reader);
        f.Down(100, 1000);
        f.MoveTo(150, 1000); // 1/60 s after the start: too early for a swipe in progress
        Assert.Equal(["start", "swipe-start", "held"], r.Events);

        f.MoveTo(150, 1000, frames: 3); // standing still: held each frame, position unchanged
        Assert.Equal(["held", "held", "held"], r.Events[^3..]);
        Assert.All(r.Held[^3..], t => Assert.Equal(new Vector2(150, 1000), t.position));

        // Five frames, about 0.083 s, after the start the finger moves again, which now counts as
        // progress. The held event still comes first within the frame.
        f.MoveTo(400, 1000);
        Assert.Equal(["held", "swipe"], r.Events[^2..]);
        f.Up();
        Assert.Equal(["swipe-end", "finish"], r.Events[^2..]);
        Assert.Single(r.Events, "swipe-start");
        // The start position survives all the moves, so a listener can measure the whole swipe at
        // the end.
        Assert.Equal(new Vector2(100, 1000), r.Finished.startPosition);
        Assert.Equal(new Vector2(400, 1000), r.Finished.position);
        Assert.True(r.Finished.wasMoved);
    }

    [Fact]
    public void TouchStartedOnTheUi_HoldsNothingOverIt_AndStaysMarkedAfterLeaving()
    {
        using var f = new InputFixture();
        f.Load(Button);
        var r = new Recorder(f.Reader);
        f.Down(100, 100);
        Assert.True(r.Started.wasOverUI);
        // Both moves stay inside the 200-pixel button, where hold events are suppressed.
        f.MoveTo(120, 120);
        f.MoveTo(150, 150);
        Assert.Empty(r.Held);

        f.MoveTo(600, 900);
        Assert.Single(r.Held);
        // The mark describes where the touch began, not where it is now.
        Assert.True(r.Held[0].wasOverUI);
        Assert.Equal(new Vector2(600, 900), r.Held[0].position);
        f.Up();
        Assert.True(r.Finished.wasOverUI);
    }

    [Fact]
    public void TouchEndingOnTheUi_IsMarkedOverTheUi()
    {
        using var f = new InputFixture();
        f.Load(Button);
        var r = new Recorder(f.Reader);
        f.Down(600, 900);
        Assert.False(r.Started.wasOverUI);
        // The touch began off the button, so ending on it is enough to set the mark.
        f.MoveTo(100, 100);
        f.Up();
        Assert.True(r.Finished.wasOverUI);
    }

    [Fact]
    public void Clear_DuringAHeldTouch_ResetsTheRecordAndRaisesReset()
    {
        using var f = new InputFixture();
        var r = new Recorder(f.Reader);
        f.Down(300, 300);
        f.MoveTo(400, 300);
        f.Reader.Clear();
        Assert.Equal("reset", r.Events[^1]);
        var record = f.Reader.touches[0];
        // Clear empties the flags and both positions in the reader's own record.
        Assert.Equal((false, false, Vector2.Zero, Vector2.Zero), (record.wasMoved, record.wasOverUI, record.position, record.startPosition));
        // The time is set to the current game time instead of zero; the cast matches the record's
        // float to the clock's double.
        Assert.Equal((float)f.World.Time.GameTime, record.time);
        Assert.Equal(0, record.touchIdx);
    }
}

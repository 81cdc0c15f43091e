/*
 * Takes floor tiles through their phases, from Idle through Warning and AboutToFall to Falling and
 * Gone, on the fixture's 0.02 s clock. Segment wires one segment to a controller, Run starts it,
 * and the tests then advance time by hand and read tiles, drop zones and navigation nodes. The
 * segment waits out its start delay, switches the zones, and begins a tile only when the one
 * before is gone. Time moves only when the fixture runs, so a change can be pinned to within a
 * step or two.
 */
using System.Numerics;
using Game.Arena.Destroyables;
using Game.Arena.Floor;
using Game.Tests.Arena.Hazards;
using Range = Game.Arena.Destroyables.Range;

namespace Game.Tests.Arena.Floor;

/// <summary>The falling floor's timeline on the fixed step: start delay, warnings, waits, falls, one tile after another.</summary>
public sealed class FloorSegmentTests : IDisposable
{
    private readonly HazardFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Nothing runs until the caller calls Run, so zones and flags can still be set on the returned
    /// segment. Passing no tiles gives an empty sequence, and the zone lists stay unset unless a
    /// test fills them.
    /// </summary>
    private (LevelFloorController Controller, FloorSegment Segment) Segment(float startDelay, Range fallDelay, params FallEntity[] tiles)
    {
        var go = _f.Scene.CreateGameObject("Floor");
        var segment = go.AddComponent<FloorSegment>();
        segment.startDelay = startDelay;
        segment.fallDelay = fallDelay;
        segment.destroyableEntitySequence = tiles;
        var controller = go.AddComponent<LevelFloorController>();
        controller.floorSegments = [segment];
        return (controller, segment);
    }

    [Fact]
    public void Tiles_WarnWaitAndFall_OneAfterAnother_AndTheirNodesGoAboutToDieThenDead()
    {
        var warningA = _f.BlinkingWarning("Warning A", 0.6f, out var blinkA);
        var a = _f.Tile("Tile A", new Vector3(0, 0, 0), warningA);
        var b = _f.Tile("Tile B", new Vector3(1, 0, 0));
        var start = _f.DropZone("Start", live: true);
        var end = _f.DropZone("End", live: false);
        // Equal bounds leave the random draw only one result, so the whole timeline is known: A
        // warns at 1 s, waits at 1.6, falls at 2.1 and is gone at 4.1; B falls at 4.6 and is gone
        // at 6.6.
        var (controller, segment) = Segment(1f, new Range(0.5f, 0.5f), a, b);
        segment.startDropZone = [start];
        segment.endDropZone = [end];
        var nodeA = _f.NodesOf(a).Single();
        var nodeB = _f.NodesOf(b).Single();

        controller.Run();
        // 49 steps, one short of the 1 s start delay; the two steps after it carry the clock to
        // 1.02 s, just past it.
        _f.Run(0.98);
        Assert.Equal(FallEntityPhase.Idle, a.Phase);
        Assert.True(start.live);
        Assert.False(end.live);

        _f.Run(0.04);
        // 1 s: the throw targets move and the first tile warns, blinking.
        Assert.False(start.live);
        Assert.True(end.live);
        Assert.Equal(FallEntityPhase.Warning, a.Phase);
        var shown = 0;
        // 25 steps of 0.02 s stay inside the 0.6 s warning. An outline lit half the time would
        // show in about 12 of them, and the range leaves room for where the blink starts.
        for (var i = 0; i < 25; i++)
        {
            _f.Run(0.02);
            if (blinkA.IsShowing) shown++;
        }
        Assert.InRange(shown, 8, 17);

        // 1.6 s: the warning is over; its nodes are about to die for the 0.5 s wait.
        _f.Run(0.1);
        Assert.Equal(FallEntityPhase.AboutToFall, a.Phase);
        Assert.True(nodeA.PrepareToDead);
        Assert.True(nodeA.IsLive);
        // Still kinematic, so the tile holds its place during the wait although its nodes are
        // already marked.
        Assert.True(a.targetRigidbody!.IsKinematic);

        // 2.1 s: it falls; the blink stops with it.
        _f.Run(0.5);
        Assert.Equal(FallEntityPhase.Falling, a.Phase);
        Assert.False(nodeA.IsLive);
        Assert.False(nodeA.PrepareToDead);
        Assert.False(a.targetRigidbody.IsKinematic);
        Assert.False(a.targetCollider!.Enabled);
        Assert.False(blinkA.IsShowing);
        var y = a.Transform.Position.Y;
        _f.Run(0.2);
        // Free fall covers about 0.2 m in 0.2 s, so 0.1 m leaves a margin and still rules out a
        // tile that hangs.
        Assert.True(a.Transform.Position.Y < y - 0.1f, "the tile drops");
        Assert.Equal(FallEntityPhase.Idle, b.Phase);

        // 4.1 s: the first tile is gone and only now the second begins (no warning: straight to its wait).
        _f.Run(1.8);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(FallEntityPhase.AboutToFall, b.Phase);
        Assert.True(nodeB.PrepareToDead);
        _f.Run(0.5);
        Assert.Equal(FallEntityPhase.Falling, b.Phase);
        Assert.False(nodeB.IsLive);
        _f.Run(2.1);
        Assert.Equal(FallEntityPhase.Gone, b.Phase);
        Assert.Equal(0, controller.RunningSegments);
    }

    /// <summary>
    /// With both delays at zero the zone switch and the fall would come almost at once, so five
    /// quiet seconds show that canFall holds back everything, and Stop must not disturb the tile
    /// either.
    /// </summary>
    [Fact]
    public void ASegmentThatCannotFall_NeverTouchesItsZonesOrTiles()
    {
        var a = _f.Tile("Tile", Vector3.Zero);
        var start = _f.DropZone("Start", live: true);
        var (controller, segment) = Segment(0f, new Range(0f, 0f), a);
        segment.canFall = false;
        segment.startDropZone = [start];

        controller.Run();
        _f.Run(5);
        controller.Stop();

        Assert.Equal(FallEntityPhase.Idle, a.Phase);
        Assert.True(start.live);
        Assert.True(_f.NodesOf(a).Single().IsLive);
        Assert.True(a.targetCollider!.Enabled);
    }

    /// <summary>
    /// The zone switch and the end of the segment are both expected by 0.5 s. The fall delay of at
    /// least 1 s belongs to tiles, so with none it must not hold the segment open.
    /// </summary>
    [Fact]
    public void AnEmptySequence_EndsRightAfterTheZoneSwitch_AndAbsentZoneListsAreSkipped()
    {
        var end = _f.DropZone("End", live: false);
        var (controller, segment) = Segment(0.5f, new Range(1f, 2f));
        segment.endDropZone = [end];

        controller.Run();
        _f.Run(0.5);

        Assert.True(end.live);
        Assert.Equal(0, controller.RunningSegments);
    }

    /// <summary>
    /// These tiles have no warning, so the time from a tile's turn to its fall is the drawn delay
    /// alone.
    /// </summary>
    [Fact]
    public void TheDelay_IsDrawnAnewForEachTile_WithinItsRange()
    {
        var tiles = Enumerable.Range(0, 5).Select(i => _f.Tile($"Tile {i}", new Vector3(i, 0, 0))).ToArray();
        var (controller, _) = Segment(0f, new Range(0.2f, 1f), tiles);
        var waits = new List<double>();
        controller.Run();
        foreach (var tile in tiles)
        {
            // The tile before has just gone, which is when this one's wait begins.
            var began = _f.Now;
            while (tile.Phase != FallEntityPhase.Falling) _f.Run(0.02);
            waits.Add(_f.Now - began);
            while (tile.Phase != FallEntityPhase.Gone) _f.Run(0.02);
        }

        // A fall is only seen on a whole step, so a wait may read up to 0.02 s long; the 1e-6
        // absorbs rounding in the summed clock.
        Assert.All(waits, w => Assert.InRange(w, 0.2 - 1e-6, 1.0 + 0.02 + 1e-6));
        Assert.True(waits.Distinct().Count() > 1, $"waits {string.Join(", ", waits)}");
    }

    [Fact]
    public void ASteadyOutline_EndsByItself_AndIgnoresStop_ABlinkingOne_BlinksUntilStopped()
    {
        var steadyObject = _f.Scene.CreateGameObject("Steady");
        var steadyOutline = steadyObject.AddComponent<Engine.Rendering.Outline>();
        var steady = steadyObject.AddComponent<OutlineAnimation>();
        steady.outlinable = steadyOutline;
        steady.duration = 0.4f;
        var warning = _f.BlinkingWarning("Blink", 0.2f, out var blink);

        steady.PlayOwn();
        warning.PlayOwn();
        _f.Run(0.2);
        // Halfway through the steady outline's 0.4 s: Stop must not cut it short, and by 0.5 s it
        // has ended unaided.
        steady.Stop();
        Assert.True(steady.IsShowing);
        _f.Run(0.3);
        Assert.False(steady.IsShowing);

        // The warning's own time is over, but its blink goes on until stopped.
        var shown = 0;
        for (var i = 0; i < 50; i++)
        {
            _f.Run(0.02);
            if (blink.IsShowing) shown++;
        }
        Assert.InRange(shown, 15, 35);
        warning.Stop();
        // A full second is many blink periods, so an outline that was only between two flashes
        // would have lit up again on the way.
        _f.Run(1);
        Assert.False(blink.IsShowing);
    }

    [Fact]
    public void BotsPlanAroundATile_FromItsWaitBeforeTheFall_AndNeverOverItAgain()
    {
        var tile = _f.Tile("Tile", new Vector3(2, 0, 0), _f.BlinkingWarning("Warning", 0.5f, out _));
        var across = tile.PathfinderNodes.Single();
        // The way over the tile is 4 long and the detour about 3.2 + 2 + 3.2 = 8.3, so the planner
        // leaves the tile only when its node is no longer usable.
        var west = _f.Node(new Vector3(0, 0.1f, 0));
        var east = _f.Node(new Vector3(4, 0.1f, 0));
        var detour1 = _f.Node(new Vector3(1, 0.1f, 3));
        var detour2 = _f.Node(new Vector3(3, 0.1f, 3));
        foreach (var (a, b) in new[] { (west, across), (across, east), (west, detour1), (detour1, detour2), (detour2, east) })
        {
            a.LinkTo(b);
            b.LinkTo(a);
        }
        // The links were made after the nodes were registered, so the graph is set up again, from
        // a copy of its own list.
        _f.Graph.Setup(_f.Graph.Nodes.ToList());
        var (controller, _) = Segment(0f, new Range(1f, 1f), tile);
        var path = new List<Game.Bots.Navigation.PathEntry>();
        // A missing path fails the assert, so "around" always means a real route that avoids the
        // tile's node.
        string Route()
        {
            Assert.True(_f.Graph.Pathfinder.GetPath(west.NodeId, east.NodeId, path));
            return path.Any(p => p.index == across.NodeId) ? "over the tile" : "around";
        }

        Assert.Equal("over the tile", Route());
        controller.Run();
        _f.RunTo(0.4);
        Assert.Equal("over the tile", Route());
        // The warning ends at 0.5 s and the fall comes at 1.5 s, so the route has changed while
        // the tile is still in place.
        _f.RunTo(0.6);
        Assert.Equal("around", Route());
        _f.RunTo(5);
        Assert.Equal("around", Route());
    }
}

/*
 * Drives the meteor spawn controller through game time on a HazardFixture and checks where, when
 * and with which pooled objects meteors fall. The zone tests call NextZone directly; the timeline
 * tests call Run on the controller and then advance the fixture, where RunTo takes a moment and
 * Run a duration. With the default delay a meteor spawns at 10 s, bursts at 13 s, is free at 16 s,
 * and the next one comes at 20 s. Tests that need a quicker pace set spawnDelay before Run. The
 * sprite test ticks a mark part by hand, without a shower.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Meteors;
using Game.Session;
using Game.Tests.Arena.Hazards;

namespace Game.Tests.Arena.Meteors;

/// <summary>The meteor shower on the fixed step with the shipped meteor and mark: the zone bag, the timeline, the marks' sprites.</summary>
public sealed class MeteorShowerTests : IDisposable
{
    private readonly HazardFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MeteoritDestinationZone Zone(string name, Vector3 at)
    {
        var zone = _f.Scene.CreateGameObject(name).AddComponent<MeteoritDestinationZone>();
        zone.Transform.Position = at;
        zone.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        return zone;
    }

    /// <summary>
    /// Called without arguments, params passes an empty array and not null, which is how the test
    /// without zones gets its shower.
    /// </summary>
    private MeteoritSpawnController Shower(params MeteoritDestinationZone[] zones)
    {
        var shower = _f.Scene.CreateGameObject("Meteors").AddComponent<MeteoritSpawnController>();
        shower.allDestinationZones = zones;
        shower.meteorit = new TemplateId("meteorit");
        shower.mark = new TemplateId("meteorit_mark");
        return shower;
    }

    [Fact]
    public void WithTwoZones_TheChoiceAlternates()
    {
        var a = Zone("A", new Vector3(-5, 0, 0));
        var b = Zone("B", new Vector3(5, 0, 0));
        var shower = Shower(a, b);

        var picks = Enumerable.Range(0, 12).Select(_ => shower.NextZone()!.Name).ToArray();

        // Equality with the pick two places back, plus a different first pair, pins the pattern
        // ABAB or BABA without fixing which zone starts.
        for (var i = 2; i < picks.Length; i++) Assert.Equal(picks[i - 2], picks[i]);
        Assert.NotEqual(picks[0], picks[1]);
    }

    [Fact]
    public void WithManyZones_EachIsUsedOncePerRefill_AndNeverTwiceInARow()
    {
        var zones = Enumerable.Range(0, 4).Select(i => Zone($"Z{i}", new Vector3(i * 6, 0, 0))).ToArray();
        var shower = Shower(zones);

        var picks = Enumerable.Range(0, 40).Select(_ => shower.NextZone()!).ToList();

        Assert.Equal(4, picks.Take(4).Distinct().Count());
        // 40 picks from four zones make ten refills, so this also covers the nine seams where the
        // last pick of one refill could equal the first of the next.
        for (var i = 1; i < picks.Count; i++) Assert.NotSame(picks[i - 1], picks[i]);
    }

    [Fact]
    public void WithOneZone_EveryMeteorFallsThere_AndWithNone_NoneFalls_WithOneWarning()
    {
        var only = Zone("Only", Vector3.Zero);
        var shower = Shower(only);
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Same(only, shower.NextZone()));

        var empty = Shower();
        using var log = new RecordingLogSink();
        empty.spawnDelay = 1f;
        empty.Run();
        // At a 1 s delay, 3.1 s spans three spawn times, yet only one warning may be logged.
        _f.Run(3.1);
        Assert.Empty(empty.SpawnedMeteorits);
        Assert.Single(log.Warnings, l => l.Contains("no destination zone"));
    }

    [Fact]
    public void AMeteor_IsAnnounced_FallsForTheFlightTime_Bursts_AndIsFreeAgainSixSecondsAfterItsSpawn()
    {
        var zone = Zone("Zone", new Vector3(0, 0, 0));
        var shower = Shower(zone);
        var spawns = new List<(double Time, Vector3 Point)>();
        // Subscribed before Run so that the first spawn cannot be missed. The announced point is
        // what later positions are compared with, as the landing point is not assumed to be the
        // zone's centre.
        shower.Spawned += (_, point) => spawns.Add((_f.Now, point));

        shower.Run();
        _f.RunTo(9.98);
        Assert.Empty(spawns);
        _f.RunTo(10.0);
        Assert.Single(spawns);
        var meteor = shower.SpawnedMeteorits.Single();
        var mark = shower.SpawnedMarks.Single();
        Assert.True(meteor.IsActive && mark.IsActive);
        Assert.Equal(spawns[0].Point.X, mark.Transform.Position.X, 3);
        Assert.True(meteor.Transform.Position.Y > 9f, "it starts high above the mark");

        _f.RunTo(12.9);
        Assert.True(mark.CurrentBlinkTime is > 0f and < 0.2f);
        // The burst height is the point's Y + 1 (checked below), so anything above it means the
        // meteor is still falling.
        Assert.True(meteor.Transform.Position.Y > spawns[0].Point.Y + 1f);
        Assert.Equal(0, meteor.LastBlastBodies);
        // 13 s: it bursts at the mark and its fragments fly.
        _f.RunTo(13.02);
        Assert.True(meteor.LastBlastBodies >= meteor.parts.Length);
        // Fragments are handed over to physics by the burst: a kinematic body would not respond to
        // its push.
        Assert.All(meteor.parts, p => Assert.False(p.targetRigidbody!.IsKinematic));
        Assert.Equal(spawns[0].Point.Y + 1f, meteor.Transform.Position.Y, 3);

        _f.RunTo(15.98);
        Assert.True(meteor.IsActive);
        _f.RunTo(16.04);
        Assert.False(meteor.IsActive);
        Assert.False(mark.IsActive);

        // The next spawn at 20 s reuses both.
        _f.RunTo(20.02);
        // Single together with Same shows that the pool handed out the old instance and did not
        // grow.
        Assert.Same(meteor, shower.SpawnedMeteorits.Single());
        Assert.Same(mark, shower.SpawnedMarks.Single());
        Assert.True(meteor.IsActive);
    }

    [Fact]
    public void WhenMeteorsComeFasterThanTheyClear_ThePoolsGrow()
    {
        var shower = Shower(Zone("A", new Vector3(-5, 0, 0)), Zone("B", new Vector3(5, 0, 0)));
        shower.spawnDelay = 1f;

        shower.Run();
        _f.RunTo(4.1);

        // Spawns come at 1, 2, 3 and 4 s, and the first meteor is not free until 7 s, so all four
        // need their own instance.
        Assert.Equal(4, shower.SpawnedMeteorits.Count);
        Assert.True(shower.SpawnedMarks.Count >= 3);
        shower.Stop();
        // Stop ends the spawning, but meteors already out still finish: the last, spawned at 4 s,
        // clears at about 10 s, well before this run ends at 14.1 s.
        _f.Run(10);
        Assert.Equal(4, shower.SpawnedMeteorits.Count);
        Assert.All(shower.SpawnedMeteorits, m => Assert.False(m.IsActive));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(120)]
    public void AMarksSprite_TurnsAsFarInASecond_AtAnyFrameRate(int framesPerSecond)
    {
        var go = _f.Scene.CreateGameObject("Sprite");
        var part = go.AddComponent<MeteoritMarkPart>();
        part.targetRenderer = go.AddComponent<Engine.Rendering.MeshRenderer>();
        part.rotate = true;
        // Equal bounds leave no spread in the speed, so the angle can be predicted.
        part.rotateSpeedMin = part.rotateSpeedMax = 1f;

        // 30 frames a second give 15 ticks of 2 degrees, 120 give 60 ticks of 0.5: both make 30.
        // The rates must be even, or the integer division would cut the half second short.
        for (var i = 0; i < framesPerSecond / 2; i++) part.Tick(1f / framesPerSecond, 0.5f);

        // One degree a frame at 60 frames a second: 30 degrees in half a second, whatever the frame rate.
        var angle = MathUtil.ToEulerDegrees(go.Transform.LocalRotation).Y;
        Assert.Equal(30f, angle, 1);
    }

    [Fact]
    public void EachImpact_FiresTheFallSignal_WhichShakesTheArenaCamera()
    {
        var rig = _f.Scene.CreateGameObject("Rig");
        var camera = _f.Scene.CreateGameObject("Camera", rig.Transform);
        var shake = rig.AddComponent<Game.Match.GameCamera.CameraShakeComponent>();
        shake.targetRoot = camera.Transform;
        var shower = Shower(Zone("Zone", Vector3.Zero));
        shower.spawnDelay = 1f;

        shower.Run();
        // Spawned at 1 s with 3 s of flight, the first meteor lands at 4 s, between the two
        // checks. The second lands at 5 s, so exactly one haptic impact is expected.
        _f.RunTo(3.9);
        Assert.False(shake.IsShaking);
        _f.RunTo(4.1);
        Assert.True(shake.IsShaking);
        Assert.Equal([Game.Fighters.Effects.FighterImpact.Medium], _f.Haptics.Impacts);
    }
}

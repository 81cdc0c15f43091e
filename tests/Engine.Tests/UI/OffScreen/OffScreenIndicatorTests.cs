/*
 * Checks that an OffScreenIndicator marks targets the camera can't see, at the right screen edge
 * and with the right angle and colour, and that it drops or reuses markers as targets change. The
 * constructor builds a headless world with a camera, a canvas holding the indicator and one
 * target, then shows the indicator. Tests move or switch the target and step the world, because
 * markers are updated by its frames. Marker then gives the target's current marker, or null.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.OffScreen;

namespace Engine.Tests.UI.OffScreen;

/// <summary>
/// The shipped marker template on a 1080×1920 screen, seen by a camera at the origin looking along +Z (+X is screen
/// left), with markers kept 100 canvas units from every edge.
/// </summary>
public sealed class OffScreenIndicatorTests : IDisposable
{
    private const float Inset = 100f;
    private readonly HeadlessWorld _world;
    private readonly OffScreenIndicator _indicator;
    private readonly OffScreenTarget _target;

    public OffScreenIndicatorTests()
    {
        OffScreenIndicator? indicator = null;
        // The binding captures the variable, not its value, so the world can be created before the
        // indicator exists. Nothing may resolve it until the assignment below, or it would get
        // null.
        _world = HeadlessWorld.Create(o => o.WithUi(1080, 1920).Bind(c => c.Bind<OffScreenIndicator>().FromMethod(_ => indicator!)));
        _world.Scene.CreateGameObject("Camera").AddComponent<Camera>();
        var markers = _world.Scene.CreateGameObject("Markers");
        markers.AddComponent<RectTransform>();
        markers.AddComponent<Canvas>();
        indicator = markers.AddComponent<OffScreenIndicator>();
        indicator.padding = new() { Left = Inset, Right = Inset, Top = Inset, Bottom = Inset };
        _indicator = indicator;
        _target = AddTarget("Bot", new Color(240, 80, 200));
        _indicator.Show();
    }

    public void Dispose() => _world.Dispose();

    private OffScreenTarget AddTarget(string name, Color color)
    {
        var target = _world.Scene.CreateGameObject(name).AddComponent<OffScreenTarget>();
        target.IsActive = true;
        target.TargetColor = color;
        return target;
    }

    /// <summary>
    /// Looked up anew on each use, since a target can lose its marker and get one again between
    /// steps.
    /// </summary>
    private OffScreenMarker? Marker => _indicator.MarkerOf(_target);

    private void Put(Vector3 position)
    {
        _target.Transform.Position = position;
        _world.Step(2);
    }

    /// <summary>
    /// Since +X is screen left, a target at x = 30 belongs to the left edge. The names must match
    /// the switch arms in the test, where anything unknown counts as bottom or left.
    /// </summary>
    public static TheoryData<Vector3, string> Places => new()
    {
        { new Vector3(0, 0, 10), "none" },
        { new Vector3(4, 1, 20), "none" },
        { new Vector3(30, 0, 10), "left" },
        { new Vector3(-30, 0, 10), "right" },
        { new Vector3(0, 40, 10), "top" },
        { new Vector3(0, -40, 10), "bottom" },
        { new Vector3(0, -2, -6), "bottom" }, // behind the camera and below it
        { new Vector3(-3, 0, -6), "right" }, // behind the camera, to its right
        { new Vector3(0, 0, -6), "bottom" }, // right behind: pointed at from the bottom
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void ATargetOutOfSight_IsMarkedOnTheInsetEdgeTowardsIt_OneInSightIsNot(Vector3 position, string edge)
    {
        Put(position);

        if (edge == "none")
        {
            Assert.Null(Marker);
            return;
        }
        var marker = Assert.IsType<OffScreenMarker>(Marker);
        Assert.True(marker.GameObject.ActiveSelf);
        var at = marker.Rect.ScreenPosition;
        // Screen y grows downwards, so top is near 100 and bottom near 1820; the right edge lies
        // at 980. One unit of slack absorbs rounding.
        var onEdge = edge switch
        {
            "left" => MathF.Abs(at.X - Inset) < 1f,
            "right" => MathF.Abs(at.X - (1080 - Inset)) < 1f,
            "top" => MathF.Abs(at.Y - Inset) < 1f,
            _ => MathF.Abs(at.Y - (1920 - Inset)) < 1f,
        };
        Assert.True(onEdge, $"the marker of a target at {position} lies at {at}, not on the {edge} edge");
        // Angles run clockwise from straight up. The 60 degree tolerance allows for a marker that
        // points at its target at a slant instead of square to the edge.
        var expectedAngle = edge switch { "top" => 0f, "right" => 90f, "bottom" => 180f, _ => -90f };
        Assert.True(MathF.Abs(Wrap(marker.Angle - expectedAngle)) < 60f, $"the marker points at {marker.Angle}°, not {edge}");
        Assert.Equal(_target.TargetColor, marker.tint!.Color);
        // The pointer's rotation has the opposite sign to the marker's clockwise angle.
        Assert.Equal(-marker.Angle, marker.pointer!.Rotation, 2);
    }

    // The first marker is made with the scene, not in the frame its target first leaves the view.
    [Fact]
    public void TheFirstTargetOutOfSight_TakesTheMarkerMadeAtStart()
    {
        Put(new Vector3(0, 0, 10));
        Assert.Equal(1, _indicator.IdleMarkers);
        // Single also proves that exactly one marker exists before any is needed.
        var made = _indicator.GameObject.SelfAndDescendants().Single(o => o.GetComponent<OffScreenMarker>() is not null);
        Assert.False(made.ActiveSelf);

        Put(new Vector3(30, 0, 10));

        // The same object is taken from the idle ones and switched on, which brings the idle count
        // from 1 to 0.
        Assert.Same(made, Marker!.GameObject);
        Assert.True(made.ActiveSelf);
        Assert.Equal(0, _indicator.IdleMarkers);
    }

    [Fact]
    public void AMarkerGoes_WhenItsTargetIsSwitchedOffGoneOrBackInSight_OrTheIndicatorHides()
    {
        var other = AddTarget("Other", new Color(40, 120, 230));
        // On the opposite side from the first target, so both are out of sight and marked at once.
        other.Transform.Position = new Vector3(-30, 0, 10);
        Put(new Vector3(30, 0, 10));
        Assert.Equal(2, _indicator.MarkedTargets.Count());

        _target.IsActive = false;
        _world.Step();
        Assert.Null(Marker);
        _target.IsActive = true;
        _world.Step();
        Assert.NotNull(Marker);

        _target.GameObject.SetActive(false);
        _world.Step();
        Assert.Null(Marker);
        _target.GameObject.SetActive(true);
        // The target is active again here, so a missing marker can only be due to it being in
        // sight.
        Put(new Vector3(0, 0, 10));
        Assert.Null(Marker);

        _indicator.Hide();
        _world.Step();
        Assert.Empty(_indicator.MarkedTargets);
        // Hidden markers may stay in the scene as objects, but none may be active.
        Assert.DoesNotContain(_world.Scene.AllObjects(), o => o.GetComponent<OffScreenMarker>() is { GameObject.ActiveSelf: true });
        // Destroyed while the indicator is hidden: showing it again must bring back only the
        // target that still exists.
        _world.Scenes.Destroy(other.GameObject);
        _indicator.Show();
        Put(new Vector3(30, 0, 10));
        Assert.Equal(new[] { _target }, _indicator.MarkedTargets);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so that -179 and 180
    /// count as 1 degree apart: -359 + 540 = 181, minus 180 is 1. Adding 540 keeps the second
    /// remainder positive, since the first one can be negative.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

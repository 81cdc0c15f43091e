/*
 * Follows one FlyItemToUI along its curve and checks when its callers hear back. ShowFlyAnimation
 * sets the start, control and finish points and queues a callback; frames then move the item.
 * Starting another flight on the same item redirects it but keeps the earlier callers queued until
 * it lands or is destroyed. The tests count time in frames of 0.02 s, so a half-second flight
 * takes 25 of them.
 */
using System.Numerics;
using Engine.Scenes;
using Framework.Widgets.Coins;
using Framework.Tests.Panels;
using Camera = Engine.Rendering.Camera;

namespace Framework.Tests.Widgets;

public class FlyItemToUITests : IDisposable
{
    private static readonly Vector3 Finish = new(100, 0, 0);
    private static readonly Vector4 Offsets = new(10, 10, 10, 10);
    private readonly UiWorld _world = new();
    private readonly Scene _scene;

    public FlyItemToUITests()
    {
        _scene = _world.ProjectScene;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A new item stands at the origin, which is why the tests expect flights to start at zero.
    /// </summary>
    private FlyItemToUI Item() => _scene.CreateGameObject("Item").AddComponent<FlyItemToUI>();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The flight from (0, 0, 0) to (100, 0, 0) has its midpoint at (50, 0, 0). The offset of 10 on
    /// the second axis gives (50, 10, 0), and the sideways 10 that a camera adds gives (60, 10, 0).
    /// </summary>
    public static TheoryData<bool, Vector3> ControlPoints => new()
    {
        // Without a camera only the offset along the flight is left, on the second axis.
        { false, new Vector3(50, 10, 0) },
        // A camera looking down +z turns the sideways offset onto the first axis.
        { true, new Vector3(60, 10, 0) },
    };

    [Theory]
    [MemberData(nameof(ControlPoints))]
    public void ControlPoint_IsTheMidpointPlusTheOffsetInTheFlightsFrame(bool withCamera, Vector3 control)
    {
        Camera? camera = null;
        if (withCamera) camera = _scene.CreateGameObject("Camera").AddComponent<Camera>();
        var item = Item();

        item.ShowFlyAnimation(camera, null, Finish, Offsets, 0f, 0.5f);

        Near(control, item.OffsetPosition);
        Near(Vector3.Zero, item.StartPosition);
        Near(Finish, item.FinishPosition);
    }

    [Fact]
    public void Flight_WaitsItsDelay_FollowsTheCurve_AndLandsWithOneCallback()
    {
        var item = Item();
        // One entry per callback, so the length of the list tells how often the caller was told.
        var landed = new List<long>();
        item.ShowFlyAnimation(null, i => landed.Add(_world.Loop.Time.FrameCount), Finish, Offsets, 0.1f, 0.5f);
        var control = item.OffsetPosition;

        // Five frames of 0.02 s use up exactly the 0.1 s delay, so the item has not moved yet.
        _world.RunFrames(5);
        Near(Vector3.Zero, item.Transform.Position);
        // Ten frames of 0.02 s into the half-second flight.
        _world.RunFrames(10);
        // The share of the flight done: 10 x 0.02 / 0.5 = 0.4.
        const float f = 0.4f;
        // A quadratic curve as two nested lerps. With the control point at (50, 10, 0), the legs
        // give (20, 4, 0) and (70, 6, 0), and the point between them at 0.4 is (40, 4.8, 0).
        Near(Vector3.Lerp(Vector3.Lerp(Vector3.Zero, control, f), Vector3.Lerp(control, Finish, f), f), item.Transform.Position);
        Assert.Empty(landed);

        // Fifteen more frames add 0.3 s and complete the half second.
        _world.RunFrames(15);
        Near(Finish, item.Transform.Position);
        Assert.Single(landed);
        _world.RunFrames(10);
        Assert.Single(landed);
    }

    [Fact]
    public void ReplacedFlight_KeepsItsCallerWaitingUntilTheItemLands_ThenBothHearBackOnceInOrder()
    {
        var item = Item();
        var calls = new List<string>();
        var second = new Vector3(0, 200, 0);
        // A caller that pools its item when called back: it must never switch off an item still flying.
        item.ShowFlyAnimation(null, i => { calls.Add($"first at {i.Transform.Position}"); i.GameObject.SetActive(false); }, Finish, Offsets, 0f, 0.5f);
        _world.RunFrames(3);

        // Replacing the flight must not call the first caller. It would switch the item off, and
        // the new flight would be lost with it.
        item.ShowFlyAnimation(null, i => calls.Add($"second at {i.Transform.Position}"), second, Offsets, 0f, 0.5f);
        Assert.Empty(calls);
        _world.RunFrames(40);

        // Both positions are the second target, which shows that the first caller was told at the
        // real landing and not at its own old finish.
        Assert.Equal(new[] { $"first at {second}", $"second at {second}" }, calls);
    }

    [Fact]
    public void FlightStartedFromACallback_Stands_AndTheCallersNotYetToldWaitForIt()
    {
        var item = Item();
        var calls = new List<string>();
        var onward = new Vector3(0, 200, 0);
        item.ShowFlyAnimation(null, i =>
        {
            calls.Add("first");
            // Runs while the landing is still telling its callers. From here the item is flying
            // again, so "second" must wait for the new landing.
            i.ShowFlyAnimation(null, _ => calls.Add($"onward at {i.Transform.Position}"), onward, Offsets, 0f, 0.5f);
        }, Finish, Offsets, 0f, 0.5f);
        _world.RunFrames(3);
        item.ShowFlyAnimation(null, i => calls.Add($"second at {i.Transform.Position}"), Finish, Offsets, 0f, 0.5f);

        // Thirty frames are 0.6 s: enough for the redirected flight to land, but not for the
        // onward one that starts there.
        _world.RunFrames(30);
        Assert.Equal(new[] { "first" }, calls);
        _world.RunFrames(30);

        Near(onward, item.Transform.Position);
        // The callers left over come before the one that started the onward flight, so the queue
        // keeps its order across landings.
        Assert.Equal(new[] { "first", $"second at {onward}", $"onward at {onward}" }, calls);
    }

    [Fact]
    public void DestroyedItem_CallsEveryWaitingCallerBackOnce()
    {
        var item = Item();
        var calls = new List<string>();
        item.ShowFlyAnimation(null, _ => calls.Add("first"), Finish, Offsets, 0f, 0.5f);
        _world.RunFrames(3);
        // The name depends on the argument, so the test also shows that a caller gets the item
        // itself when it is destroyed in flight.
        item.ShowFlyAnimation(null, i => calls.Add(i == item ? "second" : "?"), Finish, Offsets, 0f, 0.5f);
        _world.RunFrames(3);

        _world.Scenes.Destroy(item.GameObject);
        // Runs past the time the flight would have landed, so a second call would show up in the
        // list.
        _world.RunFrames(30);

        Assert.Equal(new[] { "first", "second" }, calls);
    }
}

using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Bots.Navigation;
using Game.Match.GameCamera;
using Xunit.Abstractions;

namespace Game.Tests.Match.GameCamera;

/// <summary>
/// The shipped arenas' camera on the portrait screen (1080×1920): the game pose settled on the player standing on each
/// walkable node of the arena's navigation graph keeps the player clear of the screen's edges and of the HUD at its
/// top, and shows the arena's floor rather than the cliff face, the sea or the sky beyond its edges; and scenery
/// between the camera and the player fades.
/// </summary>
public sealed class ArenaCameraTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1080;
    private const int Height = 1920;
    private const int Columns = 18;
    private const int Rows = 32;

    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithPhysics().WithUi(Width, Height));

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Arenas => new() { "cliff_arena", "harbour_arena" };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void TheGamePose_KeepsThePlayerInSight_AndFillsTheScreenWithTheArena(string arena)
    {
        var scene = _world.Scenes.LoadScene(arena, LoadSceneMode.Additive);
        _world.Step(2);
        var rig = scene.Find("Camera Rig")!.GetComponent<PlayerCameraController>()!;
        var body = _world.Scene.CreateGameObject("Body").Transform;
        rig.SetTarget(body);
        var start = scene.Find("Points/Start Point")!.Transform.Position;
        var spots = Standing(scene).Prepend(start).ToList();

        var shares = new List<float>();
        foreach (var spot in spots)
        {
            body.Position = spot;
            rig.SetCameraSetImmediate(ECameraState.Game);
            var view = rig.TargetCamera!.View;
            foreach (var height in new[] { 0.1f, 1.8f })
            {
                var screen = Projection.WorldToScreen(spot + new Vector3(0, height, 0), view, Width, Height);
                Assert.True(screen.X is > Width * 0.06f and < Width * 0.94f && screen.Y is > Height * 0.13f and < Height * 0.92f,
                    $"{arena}: a player at {spot} shows at {screen} (its {(height < 1 ? "feet" : "head")}), out of the safe area");
            }
            shares.Add(FloorShare(view));
        }

        output.WriteLine($"{arena}: floor share at the start {shares[0]:0.00}, mean {shares.Average():0.00}, least {shares.Min():0.00} over {spots.Count} spots");
        Assert.True(shares[0] >= 0.85f, $"{arena}: at the start the arena's floor fills {shares[0]:0.00} of the screen");
        Assert.True(shares.Average() >= 0.6f, $"{arena}: the arena's floor fills {shares.Average():0.00} of the screen on average");
        Assert.True(shares.Min() >= 0.2f, $"{arena}: at worst the arena's floor fills {shares.Min():0.00} of the screen");
    }

    [Fact]
    public void APlayerBehindTheWatchTower_StaysInSight_ForTheTowerFadesUntilThePlayerComesOut()
    {
        var scene = _world.Scenes.LoadScene("cliff_arena", LoadSceneMode.Additive);
        _world.Step(2);
        var player = scene.AllObjects().Select(o => o.GetComponent<Game.Fighters.Controllers.PlayerCharacterController>()).Single(p => p is not null)!;
        var tower = scene.Find("Arena/Watch Tower")!.GetComponent<MeshRenderer>()!;
        var fader = scene.Find("Camera Rig")!.GetComponent<OccluderFader>()!;
        player.Teleport(new Vector3(6, 0.05f, 8.3f), Quaternion.Identity);
        _world.RunSeconds(3);

        var camera = scene.Find("Camera Rig")!.GetComponent<PlayerCameraController>()!.TargetCamera!;
        var head = player.Position + new Vector3(0, 1.6f, 0);
        var toHead = head - camera.Transform.Position;
        Assert.True(_world.Physics.Raycast(camera.Transform.Position, toHead, out var hit, toHead.Length(), LayerMask.FromLayers(0), QueryTriggerInteraction.Ignore)
                    && hit.Collider.GameObject == tower.GameObject, "the tower does not stand between the camera and the player here");
        Assert.Equal((byte)MathF.Round(255 * fader.fadedAlpha), tower.Color.A);

        player.Teleport(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        _world.RunSeconds(3);
        Assert.Equal(255, tower.Color.A);
    }

    // The nodes a fighter stands on (floor right under them), not the raised take-off and landing nodes.
    private IEnumerable<Vector3> Standing(Scene scene)
    {
        var graph = scene.AllObjects().Select(o => o.GetComponent<PathfinderGraph>()).Single(g => g is not null)!;
        foreach (var node in graph.Nodes)
        {
            if (_world.Physics.Raycast(node.Position + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var hit, 0.8f, LayerMask.FromLayers(0), QueryTriggerInteraction.Ignore))
                yield return hit.Point;
        }
    }

    // The share of the screen whose ray first meets a floor the fighters walk on (a top facing up, not the sea below).
    private float FloorShare(CameraView view)
    {
        var floor = 0;
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            var (origin, direction) = Projection.ScreenToRay(new Vector2((column + 0.5f) * Width / Columns, (row + 0.5f) * Height / Rows), view, Width, Height);
            if (_world.Physics.Raycast(origin, direction, out var hit, 200f, LayerMask.FromLayers(0), QueryTriggerInteraction.Ignore)
                && hit.Normal.Y > 0.7f && hit.Point.Y > -0.75f) floor++;
        }
        return floor / (float)(Rows * Columns);
    }
}

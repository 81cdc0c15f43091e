using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Support;
using Engine.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A drawn frame of the eight-fighter bots-only match in a 576×1024 window (<see cref="MatchFrame"/>: the whole frame,
/// game work, the lit pass with the light's shadow map, outlines, name bars and HUD, and the buffer swap) beside a
/// bare window-library program drawing the same meshes (<see cref="BareProgramFrame"/>: every primitive the match's
/// frame draws at the same pose, camera, colour and multisampling, with the library's own unlit material, no shadow
/// pass, no outline, no UI), in one run: each case runs in its own process, so each has its own window. Needs a
/// display: run under <c>xvfb-run -a -s "-screen 0 576x1024x24"</c>.
/// </summary>
[Config(typeof(FrameRunConfig))]
public class WindowedFrameBenchmarks
{
    private BotsArena? _arena;
    private BareScene? _bare;

    [Params(RenderQuality.High, RenderQuality.Low)]
    public RenderQuality Quality { get; set; }

    [GlobalSetup(Target = nameof(MatchFrame))]
    public void OpenMatch()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = BotsArena.OpenWindowed(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1, Quality);
        _arena.Run(BotsMatchBenchmarks.WarmUpSeconds);
        Console.WriteLine($"// match: {_arena.SceneRenderer.LastQueue.Plain.Count} plain primitives, {_arena.SceneRenderer.LastQueue.OutlineCount} outlines, {_arena.SceneRenderer.LastQueue.ShadowCasters.Count} casters");
    }

    [GlobalSetup(Target = nameof(BareProgramFrame))]
    public void OpenBare()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        // The same match, headless, to the same moment: its queue is what the bare program draws.
        using (var headless = BotsArena.Open(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1))
        {
            headless.SceneRenderer.Enabled = true;
            headless.Run(BotsMatchBenchmarks.WarmUpSeconds);
            _bare = BareScene.Snapshot(headless.SceneRenderer);
        }
        _bare.Open(RenderQualitySettings.For(Quality).Multisampling);
        Console.WriteLine($"// bare: {_bare.Count} primitives");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _arena?.Dispose();
        _bare?.Dispose();
    }

    [IterationSetup(Target = nameof(MatchFrame))]
    public void KeepPlaying() => _arena!.Run(BotsMatchBenchmarks.FramesBetweenIterations * 0.02f);

    [Benchmark]
    public void MatchFrame() => _arena!.Loop.RunFrame();

    [Benchmark(Baseline = true)]
    public void BareProgramFrame() => _bare!.Draw();

    /// <summary>The primitives of one frame of the match, drawn by the window library alone.</summary>
    private sealed class BareScene : IDisposable
    {
        private readonly List<(PrimitiveShape Shape, Matrix4x4 World, Engine.Rendering.Color Color)> _items = new();
        private CameraView _view;
        private Raylib_cs.Color _clear;
        private Mesh[] _meshes = [];
        private Raylib_cs.Material _material;
        private bool _open;

        public int Count => _items.Count;

        public static BareScene Snapshot(SceneRenderer renderer)
        {
            var scene = new BareScene { _view = renderer.LastView, _clear = new Raylib_cs.Color(135, 206, 235, 255) };
            var queue = renderer.LastQueue;
            foreach (var r in queue.Plain) scene._items.Add((r.Shape, r.FrameMatrix, r.Color));
            for (var i = 0; i < queue.OutlineCount; i++)
                foreach (var r in queue.GetOutlined(i)) scene._items.Add((r.Shape, r.FrameMatrix, r.Color));
            return scene;
        }

        public void Open(bool multisampling)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(multisampling ? ConfigFlags.Msaa4xHint : 0);
            Raylib.InitWindow(576, 1024, "bare");
            _open = true;
            _material = Raylib.LoadMaterialDefault();
            // The renderer's own meshes, one a shape.
            _meshes = PrimitiveMeshes.Load();
        }

        public unsafe void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_clear);
            Raylib.BeginMode3D(new Camera3D(_view.Position, _view.Target, _view.Up, _view.FieldOfView, CameraProjection.Perspective));
            foreach (var (shape, world, color) in _items)
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(color.R, color.G, color.B, color.A);
                Raylib.DrawMesh(_meshes[(int)shape], _material, Matrix4x4.Transpose(world));
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            if (!_open) return;
            _open = false;
            PrimitiveMeshes.Unload(_meshes);
            Raylib.CloseWindow();
        }
    }
}

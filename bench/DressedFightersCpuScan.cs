using System.Diagnostics;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// The drawn frame's cost of eight fully dressed fighters beside eight bare ones, read as the process's CPU time (the
/// software rasteriser's threads included) as well as the wall clock: on a machine shared with other work the wall
/// clock of a many-threaded rasteriser mostly measures the wait for free cores, the CPU time what the frame asks of
/// them. Bare and dressed alternate in one process, each over a fresh window on the same seeded match, rounds times.
/// Run with <c>xvfb-run -a -s "-screen 0 576x1024x24" dotnet run -c Release --project bench -- dressed-cpu [frames] [rounds]</c>.
/// </summary>
internal static class DressedFightersCpuScan
{
    public const string Command = "dressed-cpu";

    public static void Run(int frames, int rounds)
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        var process = Process.GetCurrentProcess();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var dressed in new[] { false, true })
            {
                using var arena = BotsArena.OpenWindowed(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1, RenderQuality.Low);
                var (fighters, worn) = DressedFightersBenchmarks.Dress(arena, dressed);
                // To the measured moment undrawn, then a few drawn frames so the window's first frames are behind.
                arena.SceneRenderer.Enabled = false;
                arena.Run(BotsMatchBenchmarks.WarmUpSeconds);
                arena.SceneRenderer.Enabled = true;
                for (var i = 0; i < 10; i++) arena.Loop.RunFrame();
                process.Refresh();
                var cpu = process.TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++) arena.Loop.RunFrame();
                wall.Stop();
                process.Refresh();
                var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
                Console.WriteLine($"round {round + 1} {(dressed ? "dressed" : "bare   ")}: {fighters} fighters, {worn} worn primitives, {cpuMs:0.0} ms of CPU a frame, {wall.Elapsed.TotalMilliseconds / frames:0.0} ms of wall clock");
            }
        }
    }
}

using BenchmarkDotNet.Attributes;
using Bench.Support;
using Game.Bots.AI;

namespace Bench;

/// <summary>
/// The whole AI tick of seven bots on the first location's arena (<see cref="BotsArena"/>: cliff_arena as a seeded
/// bots-only match, the shipped bot template and behaviour, the baked navigation graph): every bot's state runner
/// ticked once (transitions, actions, path planning and following, the record exchange), as the fighter registry does
/// in a frame. Between iterations the match plays on untimed, so the bots tick from live situations. The setup reports
/// the path searches per frame measured over the warm-up.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameRunConfig))]
public class BotAiBenchmarks
{
    public const string Arena = "cliff_arena";
    public const int BotCount = 7;
    public const int FramesBetweenIterations = 25;
    public const float WarmUpSeconds = 6f;

    private BotsArena _arena = null!;
    private StateController[] _brains = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        // A bots-only match spawns one bot more than the arena's stand-alone count (the player's place).
        _arena = BotsArena.Open(Arena, BotCount - 1);
        _brains = _arena.Brains.ToArray();
        if (_brains.Length != BotCount) throw new InvalidOperationException($"{Arena}: {_brains.Length} bots, not {BotCount}");
        var searches = _arena.Graph.Pathfinder.SearchCount;
        var frames = (int)(WarmUpSeconds / _arena.Loop.Time.FixedDeltaTime);
        _arena.Run(WarmUpSeconds);
        var thinking = _brains.Count(b => b.enable);
        Console.WriteLine($"// {Arena}: {_brains.Length} bots, {_arena.Graph.NodeCount} nodes; over {WarmUpSeconds} s: " +
            $"{(double)(_arena.Graph.Pathfinder.SearchCount - searches) / frames:F2} searches per frame, {thinking} bots thinking at the end");
        if (thinking < 4) throw new InvalidOperationException($"only {thinking} bots still think after the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: {_brains.Count(b => b.enable)} bots thinking");
        _arena.Dispose();
    }

    [IterationSetup]
    public void KeepPlaying() => _arena.Run(FramesBetweenIterations * _arena.Loop.Time.FixedDeltaTime);

    [Benchmark]
    public void AiTick()
    {
        foreach (var brain in _brains) brain.Tick();
    }
}

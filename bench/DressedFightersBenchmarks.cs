using BenchmarkDotNet.Attributes;
using Bench.Support;
using Engine.Rendering;
using Game.Meta.Skins;
using Game.Meta.Skins.Rendering;

namespace Bench;

/// <summary>
/// The frame of the eight-fighter bots-only match with every fighter fully dressed (a part with drawn pieces in every
/// slot: helmet, armour suit, greaves, sunglasses, shield) beside the same match with every fighter bare (its worn
/// pieces taken off, the ragdoll's own capsules only), in one run; headless and, under a display, drawn in a
/// 576×1024 window at low quality. Run under <c>xvfb-run -a -s "-screen 0 576x1024x24"</c> for the windowed cases.
/// </summary>
[Config(typeof(FrameRunConfig))]
public class DressedFightersBenchmarks
{
    private BotsArena? _arena;

    [Params(false, true)]
    public bool Dressed { get; set; }

    [Params(false, true)]
    public bool Windowed { get; set; }

    [GlobalSetup]
    public void Open()
    {
        Engine.Logging.Log.SetConsoleEnabled(false);
        _arena = Windowed
            ? BotsArena.OpenWindowed(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1, RenderQuality.Low)
            : BotsArena.Open(PhysicsReferenceBenchmarks.Arena, PhysicsReferenceBenchmarks.FighterCount - 1);
        var (fighters, worn) = Dress(_arena, Dressed);
        _arena.Run(BotsMatchBenchmarks.WarmUpSeconds);
        Console.WriteLine($"// {fighters} fighters, {worn} worn primitives");
    }

    [GlobalCleanup]
    public void Cleanup() => _arena?.Dispose();

    [IterationSetup]
    public void KeepPlaying() => _arena!.Run(BotsMatchBenchmarks.FramesBetweenIterations * 0.02f);

    [Benchmark]
    public void MatchFrame() => _arena!.Loop.RunFrame();

    /// <summary>Every fighter of <paramref name="arena"/> fully dressed or bare; the fighters and the worn primitives.</summary>
    internal static (int Fighters, int Worn) Dress(BotsArena arena, bool dressed)
    {
        var skins = arena.Scene.AllObjects().Select(o => o.GetComponent<CharacterSkinController>()).Where(s => s is not null).Select(s => s!).ToList();
        var catalogue = arena.Resolve<PartSkinConfigs>();
        foreach (var skin in skins)
        {
            if (dressed) DressFully(skin, catalogue);
            else Undress(skin);
        }
        var worn = arena.Scene.AllObjects().Where(o => o.Name.StartsWith("Skin ", StringComparison.Ordinal)).Sum(o => o.GetComponents<MeshRenderer>().Count());
        return (skins.Count, worn);
    }

    private static void DressFully(CharacterSkinController skin, PartSkinConfigs catalogue)
    {
        var builder = skin.SkinBuilder!;
        foreach (var (slot, id) in new[] { (ESlotType.Head, "head_knight"), (ESlotType.Legs, "legs_greaves"), (ESlotType.Decor, "decor_sunglasses"), (ESlotType.Back, "back_shield"), (ESlotType.Body, "body_knight") })
            builder.SetPart(catalogue.GetSkinPartStructBy(id, slot)!, slot);
        skin.GenerateSkin("");
    }

    // Bare: the worn pieces go; the ragdoll's own parts stay as they are.
    private static void Undress(CharacterSkinController skin)
    {
        var scenes = skin.GameObject.Scene.Manager;
        foreach (var piece in skin.GameObject.SelfAndDescendants().Where(o => o.Name.StartsWith("Skin ", StringComparison.Ordinal)).ToList())
            if (!piece.IsDestroyed) scenes.Destroy(piece);
    }
}

/*
 * Builds a headless world whose effects controller is fed by JSON templates held in memory, so
 * tests control each duration and particle count. The templates go into the source first, then the
 * world is created over it with the signal bus and the effects installer, and the controller is
 * resolved last. Tests can add scenes to the same source afterwards and load them through the
 * scene manager. Disposing the fixture disposes the world.
 */
using Engine.Composition;
using Engine.Loop;
using Engine.Scenes;
using Game.Fighters.Effects;

namespace Game.Tests.Fighters.Effects;

/// <summary>
/// The effects installer over small templates: one-shot hits (0.2 s of emission, particles of 0.4 s, delay 1 s), a looping stun, a kind whose template has
/// no view, and two glows; a scene to play in.
/// </summary>
internal sealed class EffectsFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame: 0.2 s of emission is 4 frames, a 0.4 s particle lives 8, and the 1 s
    /// delay takes 20.
    /// </summary>
    public const float Frame = 0.05f;

    /// <summary>
    /// With two dollar signs only double braces interpolate, so single ones stay JSON. The flag is
    /// spelt by hand because C# would print True. The burst of 6 at time 0 is what tests count
    /// straight after a play.
    /// </summary>
    private static string View(string name, bool loop, float delay) => $$"""
        { "name": "{{name}}", "objects": [ { "name": "{{name}}", "components": [
          { "type": "EffectView", "pS": ".", "isLoop": {{(loop ? "true" : "false")}}, "destroyDelay": {{delay}} },
          { "type": "ParticleSystem", "playOnAwake": false, "looping": {{(loop ? "true" : "false")}}, "duration": 0.2, "emissionRate": 5,
            "bursts": [ { "time": 0, "count": 6 } ], "startLifetime": { "min": 0.4, "max": 0.4 } } ] } ] }
        """;

    private static string Glow(string name, string color) => $$"""
        { "name": "{{name}}", "objects": [ { "name": "{{name}}", "position": [0, 0.9, 0], "components": [
          { "type": "ParticleSystem", "looping": true, "startColor": "{{color}}" } ] } ] }
        """;

    /// <summary>
    /// EnemyHit is listed twice to show that the first entry wins, and LavaSplash is left out so
    /// that one kind has no template.
    /// </summary>
    private const string Controller = """
        { "name": "vfx_controller", "objects": [ { "name": "VFXController", "components": [ { "type": "VFXController", "vfxPrefabs": [
          { "VFXType": "EnemyHit", "EffectView": "hit" },
          { "VFXType": "EnemyHit", "EffectView": "stun" },
          { "VFXType": "Stunned", "EffectView": "stun" },
          { "VFXType": "WaterSplash", "EffectView": "hit" },
          { "VFXType": "KO", "EffectView": "no_view" } ] } ] } ] }
        """;

    /// <param name="controller">The controller template's document. Default: hits, stuns, a splash and a viewless KO, nothing warm.</param>
    public EffectsFixture(string? controller = null)
    {
        Source = new DictionarySceneSource()
            .AddTemplate(SceneDocument.Parse(controller ?? Controller, "vfx_controller.json"))
            .AddTemplate(SceneDocument.Parse(View("hit", false, 1f), "hit.json"))
            .AddTemplate(SceneDocument.Parse(View("stun", true, 1f), "stun.json"))
            .AddTemplate(SceneDocument.Parse("""{ "name": "no_view", "objects": [ { "name": "Plain" } ] }""", "no_view.json"))
            .AddTemplate(SceneDocument.Parse(Glow("glow_default", "#FFFFFF"), "glow_default.json"))
            .AddTemplate(SceneDocument.Parse(Glow("glow_gilded", "#FFD24A"), "glow_gilded.json"));
        _world = HeadlessWorld.Create(o => o
            .WithPhysics()
            .ScenesFrom(Source)
            .Components(typeof(EffectsFixture).Assembly)
            .FrameTime(Frame)
            .Seed(3)
            .Bind(c =>
            {
                // The splash tests fire the respawn signal through the container's bus, so it must
                // be installed.
                c.InstallSignalBus();
                c.Install(new VFXInstaller());
            }));
        _ = _world.Scene;
        Vfx = _world.Resolve<VFXController>();
    }

    private readonly HeadlessWorld _world;

    public GameLoop Loop => _world.Loop;

    public DictionarySceneSource Source { get; }

    public SceneManager Manager => _world.Scenes;

    public DiContainer Container => _world.Container;

    public Scene Scene => _world.Scene;

    public VFXController Vfx { get; }

    public void RunSeconds(double seconds) => _world.RunSeconds(seconds);

    public void Dispose() => _world.Dispose();
}

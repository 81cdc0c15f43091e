/*
 * Tests the glow component and the water splash volume in small scenes that are added to the
 * fixture's source and loaded additively. The glow tests call UpdateEffect and UpdateColor
 * directly and inspect the spawned particle system. The splash test calls the trigger callbacks by
 * hand instead of moving bodies through physics, and counts results in the controller's
 * WaterSplash pool.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Fighters.Effects;

namespace Game.Tests.Fighters.Effects;

/// <summary>A fighter stand-in: the locomotion base alone, on an object with a collider.</summary>
[SceneComponent("TestSplashFighter")]
public sealed class SplashFighter : CharacterBase;

public sealed class GlowAndSplashTests : IDisposable
{
    private readonly EffectsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Loads a fighter whose glow parent is a child object, named by its path from the scene root,
    /// and hands back the glow component. Each test has its own fixture, so the scene name is
    /// registered once.
    /// </summary>
    private CharacterGlowEffect MakeGlow()
    {
        _fx.Source.AddScene(SceneDocument.Parse("""
            { "name": "glow_scene", "objects": [ { "name": "Fighter", "children": [ { "name": "GlowPoint", "position": [0, 1, 0] } ],
              "components": [ { "type": "CharacterGlowEffect", "spawnParent": "Fighter/GlowPoint",
                "defaultGlowEffect": "glow_default", "gildedGlowEffect": "glow_gilded" } ] } ] }
            """, "glow_scene.json"));
        var scene = _fx.Manager.LoadScene("glow_scene", LoadSceneMode.Additive);
        return scene.Find("Fighter")!.GetComponent<CharacterGlowEffect>()!;
    }

    [Fact]
    public void DefaultGlow_TakesTheFightersColourAtHalfAlpha_UnderItsParentWithItsOwnPlacement()
    {
        var glow = MakeGlow();

        glow.UpdateEffect(false, Color.Red);

        var effect = glow.SpawnedEffect!;
        Assert.Equal(Color.Red.WithAlpha(0.5f), effect.StartColor);
        // Half of 255 is 127.5, which is stored rounded up as 128.
        Assert.Equal(128, effect.StartColor.A);
        Assert.True(effect.IsPlaying);
        Assert.Equal("GlowPoint", effect.Transform.Parent!.GameObject.Name);
        // The template's offset of 0.9 is kept relative to GlowPoint, on top of that point's own
        // height of 1.
        Assert.Equal(new Vector3(0f, 0.9f, 0f), effect.Transform.LocalPosition);
        Assert.False(glow.ByGildedSkin);
    }

    [Fact]
    public void GildedGlow_KeepsItsOwnColours_AndAReloadReleasesThePreviousGlow()
    {
        var glow = MakeGlow();
        glow.UpdateEffect(false, Color.Blue);
        var previous = glow.SpawnedEffect!;

        glow.UpdateEffect(true, Color.Red);
        // Neither the red passed above nor this green may reach the gilded effect, which keeps its
        // template's colour.
        glow.UpdateColor(Color.Green);

        // No frame has run since the reload, so the old glow must be marked destroyed at once.
        Assert.True(previous.GameObject.IsDestroyed);
        Assert.True(glow.ByGildedSkin);
        Assert.Equal(Color.Parse("#FFD24A"), glow.SpawnedEffect!.StartColor);
    }

    [Fact]
    public void SplashVolume_SplashesOncePerFighter_AndAgainAfterItRespawns()
    {
        // The box is 2 high and centred at y = -1, so its surface is at y = 0; with the fighter at
        // x = 1 the splash belongs at (1, 0, 0). The collider sits on the Foot child, so the
        // volume has to find the fighter from a part of its body.
        _fx.Source.AddScene(SceneDocument.Parse("""
            { "name": "pool_scene", "objects": [
              { "name": "Pool", "position": [0, -1, 0], "components": [
                { "type": "BoxCollider", "size": [4, 2, 4], "isTrigger": true },
                { "type": "WaterSplashController", "targetType": "WaterSplash" } ] },
              { "name": "Fighter", "position": [1, 3, 0], "children": [ { "name": "Foot", "components": [ { "type": "SphereCollider", "radius": 0.2 } ] } ],
                "components": [ { "type": "TestSplashFighter" } ] } ] }
            """, "pool_scene.json"));
        var scene = _fx.Manager.LoadScene("pool_scene", LoadSceneMode.Additive);
        var pool = scene.Find("Pool")!.GetComponent<WaterSplashController>()!;
        var fighter = scene.Find("Fighter")!.GetComponent<SplashFighter>()!;
        var foot = scene.Find("Fighter/Foot")!.GetComponent<Collider>()!;
        var splashes = _fx.Vfx.PoolOf(EVFXType.WaterSplash);

        // The pool's own collider belongs to no fighter and must be ignored.
        pool.OnTriggerEnter(pool.GetComponent<Collider>()!);
        Assert.Empty(splashes);

        pool.OnTriggerEnter(foot);
        // Leaving the water does not re-arm the splash; only the respawn signal does.
        pool.OnTriggerExit(foot);
        pool.OnTriggerEnter(foot);
        Assert.Single(splashes);
        Assert.True(splashes[0].IsActive);
        // On the volume's surface, under the fighter.
        Assert.Equal(new Vector3(1f, 0f, 0f), splashes[0].Transform.Position);

        // The type argument is written out because inference would pick SplashFighter instead of
        // the base type.
        _fx.Container.SignalBus!.FireId<CharacterBase>(WaterSplashController.RespawnSignal, fighter);
        pool.OnTriggerEnter(foot);

        // No time has passed, so the first splash is still active and the second needs a new view.
        Assert.Equal(2, splashes.Count);
    }
}

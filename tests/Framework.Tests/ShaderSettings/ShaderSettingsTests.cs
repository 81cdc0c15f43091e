/*
 * Checks that the shader components write the expected keywords, globals and material values. Each
 * test builds objects in a headless world, adds a component, and reads the result back from the
 * shader globals, the material or the component itself. No test advances a frame, so the effects
 * must be there as soon as AddComponent or the setter returns. The last test needs no scene and
 * checks the colour pair on a bare material.
 */
using System.Numerics;
using Engine;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Framework.ShaderSettings;
using ShaderLightSettings = Framework.ShaderSettings.LightSettings;

namespace Framework.Tests.ShaderSettings;

public sealed class ShaderSettingsTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()).Seed(1));

    public void Dispose() => _world.Dispose();

    private (Scene Scene, ShaderGlobals Globals) NewScene() => (_world.Scene, _world.Services.ShaderGlobals);

    [Fact]
    public void LightSettings_WithoutLut_SwitchesLutOff_AndGrayscaleOffWritesProgressOne()
    {
        var (scene, globals) = NewScene();
        // Switched on beforehand, so that the later check proves the component turns it off and
        // not merely that it was never on.
        globals.EnableKeyword("LUT");

        scene.CreateGameObject("light").AddComponent(new ShaderLightSettings { useGrayscale = false, grayscaleProgress = 0.3f, screenSpaceFog = true, fogStart = 0.2f, fogLength = 0.5f });

        Assert.False(globals.IsKeywordEnabled("LUT"));
        Assert.False(globals.IsKeywordEnabled("GRAYSCALE"));
        // With grayscale off the global is 1, and the component's own 0.3 is not used.
        Assert.Equal(1f, globals.GetFloat("_GlobalGrayscaleProgress"));
        Assert.True(globals.IsKeywordEnabled("SCREENSPACE_FOG"));
        var light = globals.ApplyTo(Engine.Rendering.SceneLighting.Default, 100f);
        // Start and length are fractions of the 100 passed in: 0.2 * 100 = 20, and (0.2 + 0.5) *
        // 100 = 70.
        Assert.Equal((20f, 70f), (light.FogStart, light.FogEnd));
    }

    [Fact]
    public void LightSettings_SpecDirIsTheNegatedForward_AndTheRendererUsesItWhenAsked()
    {
        var (scene, globals) = NewScene();
        var go = scene.CreateGameObject("light");
        // A quarter turn about Y points forward along positive X, so the negated direction has X =
        // -1. The rotation is set before the component is added, because no frame runs afterwards
        // to pick up a change.
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));

        go.AddComponent(new ShaderLightSettings { useCustomSpecDir = true });

        var specular = globals.GetVector("_SpecDir");
        // The 4 is the number of decimal places compared, which absorbs rounding from the
        // rotation.
        Assert.Equal(-1f, specular.X, 4);
        Assert.Equal(new Vector3(specular.X, specular.Y, specular.Z), globals.ApplyTo(Engine.Rendering.SceneLighting.Default, 100f).Direction);
    }

    [Fact]
    public void Vignette_TransparencyZeroHidesIt_AndAnyOtherValueShowsItAgain()
    {
        var (scene, _) = NewScene();
        var go = scene.CreateGameObject("camera");
        go.AddComponent<Engine.Rendering.Camera>();
        var vignette = (VignetteRenderer)go.AddComponent(new VignetteRenderer());

        vignette.SetTransparency(0f);
        Assert.False(vignette.root!.ActiveSelf);
        // Hiding must be reversible: 0 deactivates the root object, and a later non-zero value
        // activates it again.
        vignette.SetTransparency(0.2f);
        Assert.True(vignette.root.ActiveSelf);
    }

    [Fact]
    public void ColorMixer_RatioAndFinalColour()
    {
        var (scene, _) = NewScene();
        var go = scene.CreateGameObject("mix");
        var renderer = go.AddComponent<MeshRenderer>();
        var mixer = (ColorMixer)go.AddComponent(new ColorMixer());

        mixer.SetVisualColorRatio(2, new Vector4(0.3f, 0.4f, 0.5f, 0.6f));
        // With two colours only the first ratio is kept, and the other three are written as 1
        // whatever was passed in.
        Assert.Equal(new Vector4(0.3f, 1f, 1f, 1f), mixer.m_mixMaterial!.GetVector("_MixColorRatio"));
        Assert.Equal(2f, mixer.m_mixMaterial.GetFloat("_MixColorCount"));

        mixer.SetColors(Color.Red, Color.Blue, Color.Green, Color.White);
        // With a count of one there is nothing to mix, so the first colour comes back although the
        // ratios passed are 0.5.
        mixer.SetVisualColorRatio(1, Vector4.Zero);
        Assert.Equal(Color.Red, mixer.MixFinalColorFromRatio(new Vector3(0.5f, 0.5f, 0.5f)));

        // With a count of two, the X ratio of 0.5 lands halfway between the first two colours, red
        // and blue.
        mixer.SetVisualColorRatio(2, Vector4.Zero);
        var half = mixer.MixFinalColorFromRatio(new Vector3(0.5f, 0, 0));
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 0.5f), half);
        // Mixing is not a pure calculation: it also sets the colour of the renderer on the same
        // object.
        Assert.Equal(half, renderer.Color);
    }

    [Fact]
    public void TwoColourMaterials_LerpClampsAndTheExtensionsRoundTrip()
    {
        var a = new BraxleyShaderColors(Color.Black, Color.White);
        var b = new BraxleyShaderColors(Color.White, Color.Black);
        var material = new Material(Color.Gray);

        // A factor of 2 is clamped to 1 and gives exactly b, which must then survive being written
        // to the material and read back.
        material.SetColors(BraxleyShaderColors.Lerp(a, b, 2f));

        Assert.Equal(b, material.GetColors());
        // Halfway from black to white is 127.5 per channel, which ends up as 128.
        Assert.Equal(new Color(128, 128, 128), BraxleyShaderColors.LerpUnclamped(a, b, 0.5f).front);
    }
}

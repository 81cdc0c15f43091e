/*
 * The constructor builds the same scene for each test, as xUnit makes a new instance per test: a
 * screen camera that skips layer 30, a preview camera that sees that layer alone and draws into a
 * texture, an outlined figure with a hat on the layer, and a floor off it. The drawing tests set
 * Scene.Enabled, step the world and read the SceneRenderer's queues and pass count; the headless
 * one leaves Enabled as it was. Dispose ends the world after each test.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// A camera drawing into a render texture: it draws only its layers into its texture, the screen's camera leaves
/// those layers out, a released texture or a switched-off camera draws nothing, and a headless run makes no call.
/// </summary>
public sealed class CameraTargetTests : IDisposable
{
    private const int StageLayer = 30;

    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));
    private readonly Camera _main;
    private readonly Camera _preview;
    private readonly RenderTexture _texture;

    public CameraTargetTests()
    {
        _main = Object("Main Camera", new Vector3(0, 5, -10)).AddComponent<Camera>();
        // Every bit but number 30 is set, so this camera sees all layers except the stage's.
        _main.CullingMask = new LayerMask(~(1 << StageLayer));
        _main.Transform.LookAt(Vector3.Zero);
        // The stage stands in front of the screen's camera too: only the layers keep it off the screen.
        var stage = Object("Stage", new Vector3(0, 0, 0));
        stage.Layer = StageLayer;
        _preview = Object("Preview Camera", new Vector3(0, 1, -4)).AddComponent<Camera>();
        _preview.CullingMask = LayerMask.FromLayers(StageLayer);
        // The depth puts this camera above the main one, so its texture is what keeps it from
        // being the screen's camera; a test below clears the texture to show it.
        _preview.Depth = 10;
        _texture = new RenderTexture(_world.Renderer, 256, 256);
        _texture.Create();
        _preview.TargetTexture = _texture;

        var figure = _world.Scene.CreateGameObject("Figure", stage.Transform);
        // The layer is set on the figure and the hat themselves rather than left to the parent.
        figure.Layer = StageLayer;
        figure.AddComponent<MeshRenderer>();
        // The outline sits on the figure, yet the hat below it is expected among the outlined
        // renderers too.
        figure.AddComponent<Outline>();
        var hat = _world.Scene.CreateGameObject("Hat", figure.Transform);
        hat.Layer = StageLayer;
        hat.AddComponent<MeshRenderer>();
        Object("Floor", Vector3.Zero).AddComponent<MeshRenderer>();
    }

    public void Dispose() => _world.Dispose();

    private SceneRenderer Scene => _world.Services.SceneRenderer;

    private GameObject Object(string name, Vector3 position)
    {
        var go = _world.Scene.CreateGameObject(name);
        go.Transform.Position = position;
        return go;
    }

    private static string[] Names(IEnumerable<MeshRenderer> renderers) => renderers.Select(r => r.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Flattens the queue's outline groups into one sorted list of names, so neither grouping nor
    /// draw order matters to the comparison.
    /// </summary>
    private static string[] Outlined(RenderQueue queue) =>
        Enumerable.Range(0, queue.OutlineCount).SelectMany(queue.GetOutlined).Select(r => r.Name).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void TheTextureGetsTheStageLayers_AndTheScreenEverythingElse()
    {
        Scene.Enabled = true;

        _world.Step();

        Assert.Same(_main, _world.Services.RenderRegistry.MainCamera);
        Assert.Equal(1, Scene.TargetPassesDrawn);
        Assert.Equal(new[] { "Figure", "Hat" }, Outlined(Scene.LastTargetQueue));
        Assert.Empty(Scene.LastTargetQueue.Plain);
        // The preview is lit without the screen's shadow map.
        Assert.Empty(Scene.LastTargetQueue.ShadowCasters);
        Assert.Equal(new[] { "Floor" }, Names(Scene.LastQueue.Plain));
        Assert.Equal(0, Scene.LastQueue.OutlineCount);
        Assert.DoesNotContain("Figure", Names(Scene.LastQueue.ShadowCasters));
    }

    [Fact]
    public void AReleasedTextureOrASwitchedOffCamera_DrawsNoPicture_AndAMadeAgainTextureDrawsOnce()
    {
        Scene.Enabled = true;
        _texture.Release();
        _world.Step();
        Assert.Equal(0, Scene.TargetPassesDrawn);

        // The texture is made again before the camera is switched off, so the second zero can come
        // from the camera alone.
        _texture.Create();
        _preview.Enabled = false;
        _world.Step();
        Assert.Equal(0, Scene.TargetPassesDrawn);

        _preview.Enabled = true;
        _world.Step(2);
        // The count runs on from step to step: zero so far, then one pass for each of the two
        // steps.
        Assert.Equal(2, Scene.TargetPassesDrawn);
    }

    [Fact]
    public void WithoutATexture_TheHighestCameraIsTheScreensAgain()
    {
        Scene.Enabled = true;
        _preview.TargetTexture = null;

        _world.Step();

        Assert.Same(_preview, _world.Services.RenderRegistry.MainCamera);
        Assert.Equal(new[] { "Figure", "Hat" }, Outlined(Scene.LastQueue));
        Assert.Equal(0, Scene.TargetPassesDrawn);
    }

    [Fact]
    public void Headless_ACameraWithATexture_CallsNoDrawing()
    {
        _world.Step(5);

        Assert.Equal(0, Scene.TargetPassesDrawn);
        Assert.Equal(0, _world.Renderer.DrawCalls);
    }

    [Fact]
    public void ARenderTexture_IsFreedAndMadeAgainInTheSameObject_AndItsImageFollows()
    {
        var image = _world.Scene.CreateGameObject("Preview Image").AddComponent<RenderTextureImage>();
        image.Texture = _texture;
        var first = image.Shown;
        Assert.True(first.IsValid);
        Assert.Equal((256, 256), (first.Width, first.Height));

        _texture.Release();
        _texture.Release();
        Assert.False(_texture.IsCreated);
        Assert.Equal(TextureHandle.None, image.Shown);

        _texture.Create();
        _texture.Create();
        Assert.True(image.Shown.IsValid);
        // The RenderTexture object is the same but its handle is new, and the image shows it
        // without being assigned again.
        Assert.NotEqual(first, image.Shown);
        // One creation in the constructor and one after the release; the repeated Create adds
        // none.
        Assert.Equal(2, _texture.Creations);
    }

    [Theory]
    [InlineData(0, 256, 1)]
    [InlineData(256, -1, 1)]
    [InlineData(256, 256, 3)]
    public void ARenderTextureOfNoSizeOrAnOddSampleCount_IsRefused(int width, int height, int samples)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(_world.Renderer, width, height, samples));
    }
}

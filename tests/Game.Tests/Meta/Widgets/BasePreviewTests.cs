/*
 * Follows the life of the render texture that a BasePreview makes for its camera. The tests use
 * RenderTexture() to get the object, IsCreated to see whether it currently holds its resource, and
 * Creations to count how often it was made. That count separates a texture made again in the same
 * object after a hide from one that was simply kept. The headless world's steps stand for frames,
 * so tests can act before the preview's first frame or after it.
 */
using Engine.Rendering;
using Engine.Scenes;
using Game.Meta.Widgets;

namespace Game.Tests.Meta.Widgets;

/// <summary>The preview's texture: made on first need and aimed at by its camera, freed on hide, made again in the same object on show, freed with the preview.</summary>
public sealed class BasePreviewTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithUi(1080, 1920));
    private readonly Camera _camera;
    private readonly BasePreview _preview;

    public BasePreviewTests()
    {
        _camera = _world.Scene.CreateGameObject("Preview Camera").AddComponent<Camera>();
        var go = _world.Scene.CreateGameObject("Preview");
        // The camera is set before the component is added, so it is in place by the time the
        // preview starts.
        _preview = new BasePreview { targetCamera = _camera };
        go.AddComponent(_preview);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void BeforeItsFirstFrame_ThePreviewMakesItsTexture_AndItsCameraDrawsIntoIt()
    {
        _world.Step();

        var texture = _camera.TargetTexture;
        Assert.NotNull(texture);
        Assert.True(texture.IsCreated);
        Assert.Equal((1024, 1024, 24, 2), (texture.Width, texture.Height, texture.DepthBits, texture.AntiAliasing));
        Assert.Same(texture, _preview.RenderTexture());
        Assert.Equal(1, texture.Creations);
    }

    [Fact]
    public void AskedForItsTextureBeforeItStarts_ThePreviewMakesItThenAndNotAgain()
    {
        // No frame has run yet, so the request itself has to make the texture; the step that
        // follows must find it and not make a second.
        var texture = _preview.RenderTexture();
        _world.Step();

        Assert.Same(texture, _camera.TargetTexture);
        Assert.Same(texture, _preview.RenderTexture());
        Assert.Equal(1, texture.Creations);
    }

    [Fact]
    public void HideThenShow_DrawsAgainIntoTheSameTextureObject()
    {
        // Turned on here because this test counts passes drawn into targets.
        _world.Services.SceneRenderer.Enabled = true;
        _world.Step();
        var texture = _preview.RenderTexture();
        var drawn = _world.Services.SceneRenderer.TargetPassesDrawn;
        Assert.True(drawn > 0);

        _preview.Hide();
        // Several frames, so that a camera still drawing would raise the pass count compared
        // below.
        _world.Step(3);
        Assert.Null(_camera.TargetTexture);
        Assert.False(_camera.Enabled);
        Assert.False(texture.IsCreated);
        Assert.Equal(drawn, _world.Services.SceneRenderer.TargetPassesDrawn);

        _preview.Show();
        _world.Step();
        // The object is the same one as before the hide, so whoever holds the reference from
        // RenderTexture() can keep using it.
        Assert.Same(texture, _camera.TargetTexture);
        Assert.Same(texture, _preview.RenderTexture());
        Assert.True(_camera.Enabled);
        Assert.True(texture.IsCreated);
        Assert.Equal(2, texture.Creations);
        // One frame after the show adds one pass.
        Assert.Equal(drawn + 1, _world.Services.SceneRenderer.TargetPassesDrawn);
    }

    [Fact]
    public void ShowingTwice_MakesOneTexture_AndDestroyingThePreviewFreesIt()
    {
        // Shown twice before the first frame, when the texture does not exist yet; the two calls
        // and the start must share one creation.
        _preview.Show();
        _preview.Show();
        _world.Step();
        var texture = _preview.RenderTexture();
        Assert.Equal(1, texture.Creations);

        _world.Scenes.Destroy(_preview.GameObject);
        _world.Step();

        Assert.False(texture.IsCreated);
        Assert.Null(_camera.TargetTexture);
    }

    [Fact]
    public void APreviewWithoutACamera_SaysSoWhenItStarts()
    {
        var go = _world.Scene.CreateGameObject("Preview Without Camera");
        var preview = new BasePreview();
        go.AddComponent(preview);

        // The exception comes from the request, with no frame run, and must name the field that
        // was left unset.
        var error = Assert.Throws<InvalidOperationException>(() => preview.RenderTexture());
        Assert.Contains("targetCamera", error.Message);
    }
}

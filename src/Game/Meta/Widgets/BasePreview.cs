using Engine.Composition;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Meta.Widgets;

/// <summary>
/// A 3D preview in a panel: <see cref="targetCamera"/> draws its stage (a fighter in a look, a reward) into a
/// 1024×1024 render texture that a <see cref="Engine.UI.RenderTextureImage"/> of the panel shows. The texture is made
/// on first need and its memory freed on <see cref="Hide"/>; the next <see cref="Show"/> makes it again in the same
/// texture object. The shop's and the reward's previews derive from it.
/// </summary>
[SceneComponent]
public class BasePreview : Component
{
    /// <summary>Side of the preview texture in pixels.</summary>
    public const int TextureSize = 1024;

    /// <summary>Samples per pixel asked of the preview texture.</summary>
    public const int TextureAntiAliasing = 2;

    /// <summary>The camera looking at the preview's stage (keep the stage on layers the main camera leaves out).</summary>
    [DataField] [DataRequired] public Camera targetCamera = null!;

    [Inject] private IRenderer _renderer = null!;

    protected RenderTexture? rndTexture;

    /// <summary>The preview's texture, made first when there is none.</summary>
    public RenderTexture RenderTexture()
    {
        if (rndTexture is null) CreateTexture();
        return rndTexture!;
    }

    protected override void Start()
    {
        if (rndTexture is null) CreateTexture();
    }

    /// <summary>Makes the texture when there is none (its memory again after a hide), points the camera at it and turns the camera on.</summary>
    public virtual void Show()
    {
        if (rndTexture is null) CreateTexture();
        rndTexture!.Create();
        targetCamera.TargetTexture = rndTexture;
        targetCamera.Enabled = true;
    }

    /// <summary>Stops the camera drawing and frees the texture's memory; the texture object stays for the next show.</summary>
    public virtual void Hide()
    {
        targetCamera.TargetTexture = null;
        targetCamera.Enabled = false;
        // The texture is the only thing a preview loads: freeing it leaves nothing of the preview behind.
        rndTexture?.Release();
    }

    protected override void OnDestroy()
    {
        if (targetCamera is { IsDestroyed: false } camera && ReferenceEquals(camera.TargetTexture, rndTexture)) camera.TargetTexture = null;
        rndTexture?.Release();
    }

    private void CreateTexture()
    {
        if (targetCamera is null) throw new InvalidOperationException($"{this} has no {nameof(targetCamera)} to draw its preview.");
        rndTexture = new RenderTexture(_renderer, TextureSize, TextureSize, TextureAntiAliasing);
        rndTexture.Create();
        targetCamera.TargetTexture = rndTexture;
    }
}

using Engine.Composition;
using Engine.Json;
using RectangleF = System.Drawing.RectangleF;
using Engine.Rendering;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Framework.ShaderSettings;

/// <summary>
/// A vignette over the camera's picture: a frame around the screen edge, <see cref="width"/> of the
/// shorter side thick, tinted and faded by <see cref="transparency"/>. It lives on a "Vignette" child of the camera.
/// </summary>
[SceneComponent]
public sealed class VignetteRenderer : Component
{
    [DataField]
    [JsonProperty] public Color tint { get; set; } = Color.Black;
    [DataField]
    [JsonProperty] public int blendSrc { get; set; } = 5;
    [DataField]
    [JsonProperty] public int blendDst { get; set; } = 10;
    [DataField]
    [JsonProperty] public float transparency { get; set; } = 1f;
    [DataField]
    [JsonProperty] public float width { get; set; }

    private IDisposable? _overlay;

    /// <summary>The child object carrying the vignette; inactive while fully transparent.</summary>
    public GameObject? root { get; private set; }

    public Engine.Rendering.Camera? camera { get; private set; }

    /// <summary>True when the camera's picture is not wider than tall.</summary>
    public bool Vertical { get; private set; } = true;

    [Inject] private SceneRenderer _sceneRenderer = null!;

    protected override void Awake()
    {
        camera = GetComponent<Engine.Rendering.Camera>();
        root = GameObject.Scene.CreateGameObject("Vignette", Transform);
        root.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, (camera?.Near ?? 0.1f) + 0.1f);
        SetTransparency(transparency);
        _overlay = _sceneRenderer.AddOverlay(4000, Draw);
    }

    protected override void OnDestroy() => _overlay?.Dispose();

    public void SetWidth(float value) => width = Math.Clamp(value, 0f, 1f);

    public void SetTransparency(float value)
    {
        transparency = value;
        if (root is null) return;
        if (value == 0f) root.SetActive(false);
        else if (!root.ActiveSelf) root.SetActive(true);
    }

    private void Draw(IRenderer renderer)
    {
        if (root is null || !root.ActiveInHierarchy || !IsActiveAndEnabled || width <= 0f) return;
        float w = renderer.ScreenWidth, h = renderer.ScreenHeight;
        Vertical = w / Math.Max(1f, h) <= 1f;
        var thickness = width * MathF.Min(w, h) * 0.5f;
        var color = tint.WithAlpha(Math.Clamp(transparency, 0f, 1f) * tint.Alpha);
        renderer.DrawRectangle(new RectangleF(0, 0, w, thickness), color);
        renderer.DrawRectangle(new RectangleF(0, h - thickness, w, thickness), color);
        renderer.DrawRectangle(new RectangleF(0, thickness, thickness, h - 2 * thickness), color);
        renderer.DrawRectangle(new RectangleF(w - thickness, thickness, thickness, h - 2 * thickness), color);
    }
}

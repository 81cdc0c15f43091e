using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Color = Engine.Rendering.Color;

namespace Game.Fighters.NameBar;

/// <summary>
/// The name bar over a fighter: name, flag, colour swatch and knock-out bar on a screen canvas (drawn under the HUD and
/// the panels), kept each late step at the projected point above <see cref="followTransform"/> and pushed in from the
/// screen's edges so it is read whole. It hides while that point is behind the camera or well off the screen (the
/// off-screen marker points there then). The fighter's controller feeds it: name and flag, colour, damage changes,
/// show and hide; between the fighter's late steps (a fighter that has died no longer runs them) the bar keeps its
/// place by itself while it hides.
/// </summary>
[SceneComponent]
public sealed class CharacterUsernameBar : Component, ICharacterUsernameBar, ILateFrameUpdate
{
    /// <summary>Canvas units kept between the bar and the screen's edges.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>Whose bar this is, for the visibility switches. Default value: Player.</summary>
    [DataField]
    public CharacterType characterType = CharacterType.Player;

    [DataField]
    public Text? usernameText;

    [DataField]
    public Image? flagImage;

    /// <summary>The swatch in the fighter's colour.</summary>
    [DataField]
    public Image? colorImage;

    /// <summary>Rectangles laid out again after the content changes.</summary>
    [DataField]
    public RectTransform[] rebuildTranforms = [];

    /// <summary>The rectangle placed over the followed point (its pivot goes there) and scaled by show and hide.</summary>
    [DataField]
    public RectTransform? moveTransform;

    /// <summary>The point on the fighter the bar follows (the head); set by the fighter's controller.</summary>
    [DataField]
    public Transform? followTransform;

    /// <summary>World-space lift above <see cref="followTransform"/>, metres. Default value: (0, 0.2, 0).</summary>
    [DataField]
    public Vector3 followOffset = new(0f, 0.2f, 0f);

    [DataField]
    public DamageSlider? damageSlider;

    [Inject] private TweenManager _tweens = null!;

    [Inject] private RenderRegistry _registry = null!;

    [Inject] private IRenderer _renderer = null!;

    [Inject] private UiSystem _ui = null!;

    [Inject] private GameLoop _loop = null!;

    [Inject] private UserbarVisibility _visibility = null!;

    private Canvas? _canvas;
    private long _tickedFrame = long.MinValue;

    /// <summary>The bar's point was in front of the camera at the last late step.</summary>
    public bool IsOnScreen { get; private set; }

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        _visibility.OnUserbarVisibilityChanged += OnVisibilityChanged;
    }

    protected override void OnDestroy()
    {
        _visibility.OnUserbarVisibilityChanged -= OnVisibilityChanged;
        _tweens.Kill(this);
    }

    /// <summary>The bar may show: its fighter type's switch is on (both are on without the developer options).</summary>
    public bool CanShow() => _visibility.IsShown(characterType);

    /// <summary>Sets the name and the flag sprite; the layout follows one frame later.</summary>
    public async Task SetUpInfo(string username, string? flagIcon)
    {
        if (usernameText is not null) usernameText.Content = username;
        if (flagImage is not null) flagImage.Sprite = flagIcon;
        await _loop.NextFrame();
        if (!IsDestroyed) RebuildTransforms();
    }

    public void SetupColor(Color colour)
    {
        if (colorImage is not null) colorImage.Color = colour;
    }

    void ICharacterUsernameBar.SetUpInfo(string username, string? flag) => _ = SetUpInfo(username, flag);

    void ICharacterUsernameBar.SetColor(Color color) => SetupColor(color);

    public void Show(bool immediate)
    {
        if (!CanShow() || moveTransform is null) return;
        _tweens.Kill(this);
        if (immediate)
        {
            moveTransform.LocalScale = Vector2.One;
            return;
        }
        RebuildTransforms();
        ScaleTo(Vector2.One, Ease.OutBack);
    }

    public void Hide(bool immediate)
    {
        if (moveTransform is null) return;
        _tweens.Kill(this);
        if (immediate)
        {
            moveTransform.LocalScale = Vector2.Zero;
            return;
        }
        ScaleTo(Vector2.Zero, Ease.InSine);
    }

    /// <summary>A damage change of the fighter, passed to the knock-out bar while the bar may show.</summary>
    public void UpdateDamage(float currentDamage, float totalDamage, bool isAdditive, bool show)
    {
        if (CanShow()) damageSlider?.UpdateDamage(currentDamage, totalDamage, isAdditive, show);
    }

    /// <summary>Lays out the content rectangles (and every canvas) now.</summary>
    public void RebuildTransforms() => _ui.LayoutNow();

    /// <summary>The fighter's late step: puts the bar over the projected followed point.</summary>
    public void LateTick()
    {
        _tickedFrame = Time.FrameCount;
        Follow();
    }

    /// <summary>Engine late step: a bar its fighter no longer ticks keeps its place while it is shown or still hiding.</summary>
    public void OnLateUpdate()
    {
        if (_tickedFrame >= Time.FrameCount - 1) return;
        if (moveTransform is { } moved && (moved.LocalScale.X > 0f || moved.LocalScale.Y > 0f)) Follow();
    }

    private void Follow()
    {
        if (followTransform is null || moveTransform is null) return;
        if (followTransform.GameObject.IsDestroyed)
        {
            moveTransform.GameObject.SetActive(false);
            IsOnScreen = false;
            return;
        }
        var camera = _registry.MainCamera;
        IsOnScreen = camera is not null
                     && Projection.TryWorldToScreen(followTransform.Position + followOffset, camera.View, _renderer.ScreenWidth, _renderer.ScreenHeight, out var screen)
                     && Place(screen);
        moveTransform.GameObject.SetActive(IsOnScreen);
    }

    // The bar's pivot goes on the point; the bar is then pushed inside the canvas by the margin. A point further off the
    // screen than the bar is tall is the off-screen marker's, not the bar's.
    private bool Place(Vector2 screen)
    {
        if (_canvas is null || moveTransform is null) return false;
        var point = _canvas.ScreenToCanvasPoint(screen);
        var area = _canvas.RectTransform.Rect;
        var size = moveTransform.Rect.Size;
        var pivot = moveTransform.Pivot;
        var reach = MathF.Max(size.Y, 1f);
        if (point.X < -reach || point.X > area.Width + reach || point.Y < -reach || point.Y > area.Height + reach) return false;
        var minX = size.X * pivot.X + EdgeMargin;
        var maxX = area.Width - size.X * (1f - pivot.X) - EdgeMargin;
        var minY = size.Y * pivot.Y + EdgeMargin;
        var maxY = area.Height - size.Y * (1f - pivot.Y) - EdgeMargin;
        if (minX <= maxX) point.X = Math.Clamp(point.X, minX, maxX);
        if (minY <= maxY) point.Y = Math.Clamp(point.Y, minY, maxY);
        moveTransform.CanvasPosition = point;
        return true;
    }

    private void OnVisibilityChanged(CharacterType type, bool status)
    {
        if (type != characterType) return;
        if (status) Show(true);
        else Hide(true);
    }

    private void ScaleTo(Vector2 scale, Ease ease)
    {
        var target = moveTransform!;
        _tweens.To(() => target.LocalScale, s => target.LocalScale = s, scale, 0.5f).SetEase(ease).SetId(this);
    }
}

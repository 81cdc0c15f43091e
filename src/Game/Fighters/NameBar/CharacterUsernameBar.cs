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
/// The name bar over a fighter: name, flag, colour swatch and knock-out bar on a screen canvas, kept each late step
/// at the projected point above <see cref="followTransform"/> (hidden while that point is behind the camera). The
/// fighter's controller feeds it: name and flag, colour, damage changes, show and hide.
/// </summary>
[SceneComponent]
public sealed class CharacterUsernameBar : Component, ICharacterUsernameBar
{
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

    [Inject(Optional = true)] private UserbarVisibility? _visibility = null;

    private Canvas? _canvas;

    /// <summary>The bar's point was in front of the camera at the last late step.</summary>
    public bool IsOnScreen { get; private set; }

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>();
        if (_visibility is not null) _visibility.OnUserbarVisibilityChanged += OnVisibilityChanged;
    }

    protected override void OnDestroy()
    {
        if (_visibility is not null) _visibility.OnUserbarVisibilityChanged -= OnVisibilityChanged;
        _tweens.Kill(this);
    }

    /// <summary>The bar may show: its fighter type's switch is on (both are on without the developer options).</summary>
    public bool CanShow() => _visibility?.IsShown(characterType) ?? true;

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
        if (followTransform is null || moveTransform is null) return;
        var camera = _registry.MainCamera;
        IsOnScreen = camera is not null
                     && Projection.TryWorldToScreen(followTransform.Position + followOffset, camera.View, _renderer.ScreenWidth, _renderer.ScreenHeight, out var screen)
                     && Place(screen);
        moveTransform.GameObject.SetActive(IsOnScreen);
    }

    private bool Place(Vector2 screen)
    {
        if (_canvas is null || moveTransform is null) return false;
        moveTransform.CanvasPosition = _canvas.ScreenToCanvasPoint(screen);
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

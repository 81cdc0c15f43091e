using System.Drawing;
using System.Numerics;
using Engine.Input;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The canvas UI service. It keeps the live root canvases, lays them out (every frame in the input phase, and again
/// before drawing), hit-tests the pointer right after the touch input is read (so <see cref="Input"/> is valid for the
/// whole frame), sends pointer and keyboard events to controls in the update phase, and draws the canvases in
/// ascending sorting order in <see cref="Draw"/>: as an overlay of the context's <see cref="SceneRenderer"/> when there is
/// one (at <see cref="OverlayOrder"/>), otherwise whoever draws the frame calls it.
/// Components are injected with it from the container that binds it.
/// </summary>
public sealed partial class UiSystem : IDisposable
{
    /// <summary>Order of the UI among the scene renderer's overlays (HUD and debug drawers may go above). Default value: 100.</summary>
    public const int OverlayOrder = 100;

    /// <summary>The UI font used when it is installed (the CI installs it); otherwise the renderer's built-in font.</summary>
    public const string DefaultFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<IDisposable> _subscriptions = new();
    private readonly List<Animation.UiAnimator> _pendingAnimators = new();
    private readonly HashSet<Graphic> _failedGraphics = new();
    private readonly TouchInput _touch;
    private readonly Time _time;
    private long _serial;
    private long _layoutPass;
    private bool _disposed;

    /// <param name="loop">The loop whose input and update phases run the system.</param>
    /// <param name="touch">The touch input; it must exist before the system so it is read first in the input phase.</param>
    /// <param name="renderer">Measures text and loads sprites and the font (the headless renderer in tests).</param>
    /// <param name="spriteRoot">Folder of sprite resource paths. Default value: "assets".</param>
    /// <param name="fontPath">TrueType font of the UI; null or missing = the renderer's built-in font. Default value: <see cref="DefaultFontPath"/>.</param>
    /// <param name="sceneRenderer">Draws the canvases as its overlay; null = the system draws nothing by itself.</param>
    public UiSystem(GameLoop loop, TouchInput touch, IRenderer renderer, SceneRenderer? sceneRenderer, string spriteRoot = "assets", string? fontPath = DefaultFontPath)
    {
        _touch = touch;
        _time = loop.Time;
        Renderer = renderer;
        Sprites = new SpriteLibrary(renderer, spriteRoot);
        Font = fontPath is not null && File.Exists(fontPath) ? renderer.LoadFont(fontPath, 64) : FontHandle.Default;
        _subscriptions.Add(loop.Subscribe(LoopPhase.Input, OnInputPhase));
        _subscriptions.Add(loop.Subscribe(LoopPhase.Update, OnUpdatePhase));
        if (sceneRenderer is not null) _subscriptions.Add(sceneRenderer.AddOverlay(OverlayOrder, Draw));
        // Animator triggers of the end of the frame still land in this frame when nothing draws it (headless).
        _subscriptions.Add(loop.Subscribe(LoopPhase.Draw, FlushAnimators));
    }

    public IRenderer Renderer { get; }

    public SpriteLibrary Sprites { get; }

    /// <summary>The font every label draws with.</summary>
    public FontHandle Font { get; }

    /// <summary>What the UI did with the pointer this frame.</summary>
    public UiInput Input { get; } = new();

    /// <summary>Pixels the pointer must travel from its press before a drag starts (and the press stops being a click). Default value: 10.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Screen size used by the last layout, pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The root canvases, bottom to top, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => _sorted;

    /// <summary>The input field that takes the keyboard, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Lays out every canvas now (layout groups included), so rectangles can be read at once.</summary>
    public void LayoutNow()
    {
        ScreenSize = new Vector2(Renderer.ScreenWidth, Renderer.ScreenHeight);
        _layoutPass++;
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && IsRootCanvas(canvas)) _sorted.Add(canvas);
        }
        _sorted.Sort((a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableSerial.CompareTo(b.EnableSerial));
        foreach (var canvas in _sorted) LayoutCanvas(canvas);
    }

    /// <summary>The topmost graphic under a screen point: canvases from the highest sorting order down, each from its last-drawn graphic back.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var c = _sorted.Count - 1; c >= 0; c--)
        {
            var list = _sorted[c].DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var graphic = list[i];
                if (graphic.IsActiveAndEnabled && graphic.HitTest(screen)) return graphic;
            }
        }
        return null;
    }

    /// <summary>Draws every canvas, bottom to top, over whatever is on screen.</summary>
    public void Draw(IRenderer renderer)
    {
        FlushAnimators();
        LayoutNow();
        RectangleF? clip = null;
        var clipOpen = false;
        foreach (var canvas in _sorted)
        {
            foreach (var graphic in canvas.DrawList)
            {
                if (!graphic.IsActiveAndEnabled) continue;
                if (graphic.ClipRect != clip)
                {
                    if (clipOpen) renderer.EndClip();
                    clipOpen = false;
                    clip = graphic.ClipRect;
                    if (clip is { Width: > 0, Height: > 0 } c)
                    {
                        renderer.BeginClip(c);
                        clipOpen = true;
                    }
                }
                // A mask that lies off screen or outside its own mask hides everything below it.
                if (clip is not null && !clipOpen) continue;
                try
                {
                    graphic.Draw(renderer, this);
                }
                catch (Exception e)
                {
                    // One broken graphic must not cut the frame short (the renderer would be left mid-frame).
                    if (_failedGraphics.Add(graphic)) Logging.Log.Error($"Drawing {graphic} failed (reported once; it is tried again each frame)", e);
                    continue;
                }
                if (_failedGraphics.Count > 0) _failedGraphics.Remove(graphic);
            }
        }
        if (clipOpen) renderer.EndClip();
    }

    /// <summary>Gives the keyboard to <paramref name="field"/> (null takes it away); the previous field ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (ReferenceEquals(FocusedField, field)) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.OnFocusLost();
        field?.OnFocusGained();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
        if (!Font.IsDefault) Renderer.UnloadFont(Font);
    }

    internal void AddPendingAnimator(Animation.UiAnimator animator) => _pendingAnimators.Add(animator);

    // Triggers set after the late update (end-of-frame module work) still change the pose before this frame is drawn.
    private void FlushAnimators()
    {
        if (_pendingAnimators.Count == 0) return;
        var pending = _pendingAnimators.ToArray();
        _pendingAnimators.Clear();
        foreach (var animator in pending) animator.Flush();
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSerial = ++_serial;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _sorted.Remove(canvas);
        canvas.DrawList.Clear();
    }

    private static bool IsRootCanvas(Canvas canvas) => canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    private void LayoutCanvas(Canvas canvas)
    {
        var width = ScreenSize.X;
        var height = ScreenSize.Y;
        var scale = canvas.Scaler is { Enabled: true } scaler ? scaler.ComputeScale(width, height) : 1f;
        if (scale <= 0 || !float.IsFinite(scale)) scale = 1f;
        canvas.ScaleFactor = scale;
        var root = canvas.RectTransform;
        var size = new Vector2(width / scale, height / scale);
        var rect = new UiRect(-root.Pivot.X * size.X, -root.Pivot.Y * size.Y, size.X, size.Y);
        var toCanvas = Matrix3x2.CreateTranslation(root.Pivot * size);
        // Canvas space is y up from the lower-left corner; the screen is y down from the top left.
        var canvasToScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, height);
        root.SetComputed(rect, toCanvas, canvasToScreen, canvas, _layoutPass);
        canvas.DrawList.Clear();
        Walk(root, canvas, canvasToScreen, new WalkState(1f, true, null));
    }

    private void Walk(RectTransform rt, Canvas canvas, Matrix3x2 canvasToScreen, WalkState state)
    {
        var go = rt.GameObject;
        var components = go.Components;
        // Index loops: this runs for every object twice a frame, and interface enumerators would allocate.
        for (var c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (component.IsDestroyed || !component.Enabled) continue;
            switch (component)
            {
                case CanvasGroup group:
                    state = group.IgnoreParentGroups
                        ? state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts }
                        : state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts };
                    break;
                case RectMask:
                    var screen = rt.ScreenRect;
                    state = state with { Clip = state.Clip is { } outer ? RectangleF.Intersect(outer, screen) : screen };
                    break;
            }
        }
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is not Graphic graphic || graphic.IsDestroyed || !graphic.Enabled) continue;
            graphic.InheritedAlpha = state.Alpha;
            graphic.GroupsBlockRaycasts = state.Blocks;
            graphic.ClipRect = state.Clip;
            canvas.DrawList.Add(graphic);
        }

        var children = rt.Transform.Children;
        if (children.Count == 0) return;
        var group2 = go.GetComponent<LayoutGroup>();
        if (group2 is { Enabled: true }) group2.ArrangeChildren(rt.Rect);
        var parentRect = rt.Rect;
        var parentToCanvas = rt.LocalToCanvas;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>() ?? AddStretchRect(child);
            if (crt.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter) fitter.Fit(crt, parentRect);
            var anchorMin = parentRect.Min + parentRect.Size * crt.AnchorMin;
            var anchorMax = parentRect.Min + parentRect.Size * crt.AnchorMax;
            var size = anchorMax - anchorMin + crt.SizeDelta;
            var pivotPosition = Vector2.Lerp(anchorMin, anchorMax, crt.Pivot) + crt.AnchoredPosition;
            var rect = new UiRect(-crt.Pivot.X * size.X, -crt.Pivot.Y * size.Y, size.X, size.Y);
            crt.SetComputed(rect, crt.LocalMatrix(pivotPosition) * parentToCanvas, canvasToScreen, canvas, _layoutPass);
            Walk(crt, canvas, canvasToScreen, state);
        }
    }

    // An object under a canvas without a rectangle passes its parent's rectangle through to its children.
    private static RectTransform AddStretchRect(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    private readonly record struct WalkState(float Alpha, bool Blocks, RectangleF? Clip);
}

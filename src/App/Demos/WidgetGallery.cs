/*
 * Builds the whole gallery once in Start, through small factory helpers that nest: Button,
 * AdButton and StrokeText add parts to an object made by Rect, which creates the child and places
 * it under its parent. Widgets worth looking at go into the Widgets dictionary under a readable
 * key. The fighter preview also needs objects outside the canvas, a stage and a camera, whose
 * picture is brought back in as a texture. After Start the only work left here is OnUpdate, which
 * replays the bounce.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Meta.Widgets;

namespace App.Demos;

/// <summary>
/// The widget gallery scene: every widget of the game's kit on one canvas, in its states — buttons normal, pressed and
/// disabled, an ad button ready and loading, a button with a new-item dot, outlined text, a text animation, a bounce,
/// a spinner, a scrolling image, a toast, an info popup and a preview of a fighter in a look turning on its own stage.
/// </summary>
[SceneComponent]
public sealed class WidgetGallery : Component, IFrameUpdate
{
    private static readonly Color Green = Color.Parse("#2EBD6B");
    private static readonly Color Yellow = Color.Parse("#F2C230");

    /// <summary>
    /// Set at the top of Start. Rect and Preview create objects through it, so no helper may run
    /// before that.
    /// </summary>
    private Scene _scene = null!;
    private BounceAnimationUI? _bounce;
    /// <summary>
    /// Unscaled time at which the bounce is next due. It starts at zero, so the first update after
    /// Start already plays it.
    /// </summary>
    private double _nextBounce;

    /// <summary>The widgets made, by name, for looking at them (tests).</summary>
    public Dictionary<string, Component> Widgets { get; } = new();

    protected override void Start()
    {
        _scene = GameObject.Scene;
        var root = _scene.CreateGameObject("Gallery", Transform);
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>();
        var frame = canvas.RectTransform;
        // Anchors at opposite corners with no extra size stretch the root over its whole parent
        // area, so the background image fills the screen.
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.SizeDelta = Vector2.Zero;
        root.AddComponent<Image>().Color = Color.Parse("#1F2633");

        Label(root, "Widget kit", new Vector2(0, 880), 64, Color.White);
        Caption(root, "ButtonWidget", 760);
        // The three buttons are 300 wide and 340 apart, which leaves a gap of 40 between them.
        var normal = Button(root, "Normal", new Vector2(-340, 660), Green);
        Widgets["button normal"] = normal;
        var pressed = Button(root, "Pressed", new Vector2(0, 660), Green);
        // Shows the pressed look with no pointer on it: the graphic is tinted now, and the normal
        // colour is overwritten as well so that a return to the normal state keeps the same tint.
        pressed.button!.TargetGraphic!.Color = pressed.button.PressedColor;
        pressed.button.NormalColor = pressed.button.PressedColor;
        Widgets["button pressed"] = pressed;
        var disabled = Button(root, "Disabled", new Vector2(340, 660), Green);
        disabled.SetInteractable(false);
        Widgets["button disabled"] = disabled;

        Caption(root, "AdButtonWidget", 540);
        Widgets["ad ready"] = AdButton(root, "Watch", new Vector2(-200, 440), ready: true);
        Widgets["ad loading"] = AdButton(root, "Watch", new Vector2(200, 440), ready: false);

        Caption(root, "Notification dot", new Vector2(-270, 320));
        var shop = Button(root, "Shop", new Vector2(-270, 220), Yellow);
        // Half of the 300 by 110 button is 150 by 55, so an offset of (140, 50) puts the dot over
        // a corner. As a child of the button it moves with it.
        var dot = Rect(shop.GameObject, "Dot", new Vector2(140, 50), new Vector2(44, 44));
        var dotImage = dot.AddComponent<Image>();
        dotImage.Color = Color.Parse("#E83B3B");
        dotImage.Roundness = 1f;
        Widgets["dot"] = dotImage;

        Caption(root, "BasePreview", new Vector2(270, 362));
        Widgets["preview"] = Preview(root, new Vector2(270, 232), 220f);

        Caption(root, "StrokeTextWidget, TMPTextAnimation, BounceAnimationUI", 100);
        var stroke = StrokeText(root, "Victory!", new Vector2(-300, 0), 60);
        Widgets["stroke"] = stroke;
        var loading = Label(root, "Loading", new Vector2(20, 0), 44, Color.White);
        var animation = loading.GameObject.AddComponent<TMPTextAnimation>();
        animation.animationText = loading;
        // Each text is held for 0.3, so one pass through the four takes 1.2. The label and this
        // data are both assigned before Play.
        animation.animationsData = new[] { "Loading", "Loading.", "Loading..", "Loading..." }.Select(t => new TMPTextAnimationData { Text = t, DeleyAfter = 0.3f }).ToArray();
        animation.Play();
        Widgets["text animation"] = animation;
        var counter = StrokeText(root, "3/5", new Vector2(330, 0), 56);
        // Kept in a field as well as in Widgets because OnUpdate has to replay it.
        _bounce = counter.GameObject.AddComponent<BounceAnimationUI>();
        Widgets["bounce"] = _bounce;

        Caption(root, "LoopRotationAnimationUI, OffsetImageMaterialLoop", -120);
        var spinner = Rect(root, "Spinner", new Vector2(-200, -230), new Vector2(120, 120));
        spinner.AddComponent<Image>().Sprite = "ui/sprites/offscreen_arrow";
        Widgets["spinner"] = spinner.AddComponent<LoopRotationAnimationUI>();
        var strip = Rect(root, "Scrolling", new Vector2(200, -230), new Vector2(260, 120));
        var stripImage = strip.AddComponent<Image>();
        stripImage.Sprite = "Flags/flag_01";
        var scroll = strip.AddComponent<OffsetImageMaterialLoop>();
        scroll.image = stripImage;
        Widgets["scrolling"] = scroll;

        Caption(root, "NotificationWidget, InfoWidget", -360);
        var toast = Rect(root, "Toast", new Vector2(0, -450), new Vector2(700, 90));
        var toastBack = toast.AddComponent<Image>();
        toastBack.Color = Color.Parse("#000000B4");
        toastBack.Roundness = 0.5f;
        var notification = toast.AddComponent<NotificationWidget>();
        notification.strokeTextWidget = StrokeText(toast, "", Vector2.Zero, 40);
        // A duration this long keeps the toast on show while the gallery is being looked at.
        notification.showDuration = 3600f;
        notification.SetText("New skin unlocked!");
        notification.Show();
        Widgets["toast"] = notification;

        var info = Rect(root, "Info", new Vector2(0, -700), new Vector2(760, 300));
        var infoBack = info.AddComponent<Image>();
        infoBack.Color = Color.Parse("#F4F1E8");
        infoBack.Roundness = 0.15f;
        // The text and the button are children of the panel, so their positions are relative to it
        // and not to the canvas.
        Label(info, "Win matches to unlock the golden set.", new Vector2(0, 60), 36, Color.Parse("#2B2D38"));
        var ok = Button(info, "OK", new Vector2(0, -70), Green);
        var infoWidget = info.AddComponent<InfoWidget>();
        infoWidget.okButton = ok;
        // OK closes the panel by calling the widget's own Hide. The listener is added before Show,
        // so the button works from the moment the panel appears.
        ok.AddListener(infoWidget.Hide);
        infoWidget.Show();
        Widgets["info"] = infoWidget;
    }

    /// <summary>
    /// The next time is counted from now, not from the time that was due: an update at 5.3 sets
    /// 6.3, and a long stall leads to one bounce instead of a burst. Unscaled time keeps the rhythm
    /// when game time is slowed or stopped.
    /// </summary>
    public void OnUpdate()
    {
        if (_bounce is null || Time.UnscaledTime < _nextBounce) return;
        _nextBounce = Time.UnscaledTime + 1.0;
        _bounce.Play();
    }

    /// <summary>
    /// Makes a button whose object is named after its caption. One image serves both as the graphic
    /// the Button tints and as the widget's back, and the colour is given to both image and Button
    /// so that they agree from the start.
    /// </summary>
    private ButtonWidget Button(GameObject parent, string caption, Vector2 position, Color colour)
    {
        var go = Rect(parent, caption, position, new Vector2(300, 110));
        var back = go.AddComponent<Image>();
        back.Color = colour;
        back.Roundness = 0.4f;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = back;
        button.NormalColor = colour;
        var widget = go.AddComponent<ButtonWidget>();
        widget.button = button;
        widget.backImage = back;
        StrokeText(go, caption, Vector2.Zero, 44);
        return widget;
    }

    /// <summary>
    /// Both states get the same parts, spinner included; only the SetActive call at the end tells
    /// them apart. It comes last because the widget must already hold its button, loading image and
    /// label.
    /// </summary>
    private AdButtonWidget AdButton(GameObject parent, string caption, Vector2 position, bool ready)
    {
        var go = Rect(parent, caption + (ready ? " ready" : " loading"), position, new Vector2(320, 110));
        var back = go.AddComponent<Image>();
        back.Color = Color.Parse("#8E44D9");
        back.Roundness = 0.4f;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = back;
        button.NormalColor = back.Color;
        var spinnerGo = Rect(go, "Loading", Vector2.Zero, new Vector2(70, 70));
        var spinner = spinnerGo.AddComponent<Image>();
        spinner.Sprite = "ui/sprites/offscreen_arrow";
        spinnerGo.AddComponent<LoopRotationAnimationUI>();
        var widget = go.AddComponent<AdButtonWidget>();
        widget.button = button;
        widget.backImage = back;
        widget.loadingImage = spinner;
        widget.strokeTextWidget = StrokeText(go, "AD " + caption, Vector2.Zero, 44);
        widget.SetActive(ready);
        return widget;
    }

    /// <summary>
    /// Layers two texts of equal box and size, a dark outlined one and a white one. The stroke is
    /// created first, so drawing siblings in order leaves the white face on top. The box height
    /// follows the font: size 60 gives 84.
    /// </summary>
    private StrokeTextWidget StrokeText(GameObject parent, string text, Vector2 position, float size)
    {
        var go = Rect(parent, "Stroke " + text, position, new Vector2(360, size * 1.4f));
        var stroke = Rect(go, "Stroke", Vector2.Zero, new Vector2(360, size * 1.4f)).AddComponent<Text>();
        Style(stroke, size, Color.Parse("#1B1B1B"));
        stroke.OutlineColor = Color.Parse("#1B1B1B");
        stroke.OutlineWidth = 5f;
        var face = Rect(go, "Face", Vector2.Zero, new Vector2(360, size * 1.4f)).AddComponent<Text>();
        Style(face, size, Color.White);
        var widget = go.AddComponent<StrokeTextWidget>();
        widget.text = face;
        widget.stroke = stroke;
        widget.root = go.GetComponent<RectTransform>();
        // Neither text has been given content yet; the widget sets it, so both must be assigned
        // before this call. Later changes should also go through the widget, to keep face and
        // outline the same.
        widget.SetText(text);
        return widget;
    }

    private void Caption(GameObject parent, string text, float y) => Caption(parent, text, new Vector2(0, y));

    private void Caption(GameObject parent, string text, Vector2 position) => Label(parent, text, position, 30, Color.Parse("#AEB6C6"));

    // A fighter in a catalogue look on a stage of its own layer, seen by the preview's camera, shown in a framed image.
    private BasePreview Preview(GameObject parent, Vector2 position, float side)
    {
        // Created without a parent, so the stage stands in world space, 100 units along X. The
        // camera below uses the same X and has to move with it.
        var stage = _scene.CreateGameObject("Preview Stage");
        stage.Transform.Position = new Vector3(100f, 0f, 0f);
        stage.AddComponent<GalleryFighterStage>();
        var eye = _scene.CreateGameObject("Preview Camera");
        eye.Layer = GalleryFighterStage.StageLayer;
        eye.Transform.Position = new Vector3(100f, 1.05f, 3.3f);
        eye.Transform.LookAt(new Vector3(100f, 0.98f, 0f));
        var camera = eye.AddComponent<Camera>();
        // From about 3.3 units away, 40 degrees covers roughly 2.4 units of height (2 × 3.3 × tan
        // 20°), which leaves room around a fighter whose head tops out at 1.8.
        camera.FieldOfView = 40f;
        camera.Depth = -10;
        // The camera draws just the layer that GalleryFighterStage gives itself and its body
        // parts. Both sides read the one constant, so they cannot drift apart.
        camera.CullingMask = LayerMask.FromLayers(GalleryFighterStage.StageLayer);
        camera.Background = Color.Parse("#3B4A66");
        // The preview is constructed by hand so that its camera is set before the component joins
        // the object.
        var preview = new BasePreview { targetCamera = camera };
        eye.AddComponent(preview);
        preview.Show();

        // The frame is 12 larger than the picture, which leaves a border of 6 on each side: a side
        // of 220 gives a frame of 232.
        var frame = Rect(parent, "Preview", position, new Vector2(side + 12f, side + 12f));
        var border = frame.AddComponent<Image>();
        border.Color = Color.Parse("#AEB6C6");
        border.Roundness = 0.08f;
        var picture = Rect(frame, "Picture", Vector2.Zero, new Vector2(side, side)).AddComponent<RenderTextureImage>();
        picture.Texture = preview.RenderTexture();
        picture.RaycastTarget = false;
        return preview;
    }

    /// <summary>
    /// The object is named after its text. The box is 1000 wide whatever the text, and its height
    /// is one and a half times the font size, so 64 gives 96.
    /// </summary>
    private Text Label(GameObject parent, string text, Vector2 position, float size, Color colour)
    {
        var label = Rect(parent, text, position, new Vector2(1000, size * 1.5f)).AddComponent<Text>();
        Style(label, size, colour);
        label.Content = text;
        return label;
    }

    /// <summary>
    /// With wrapping off, text stays on one line even when wider than its box. It takes no pointer
    /// hits, so a press on a button's caption reaches the button's own graphic.
    /// </summary>
    private static void Style(Text text, float size, Color colour)
    {
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    /// <summary>
    /// The position is an offset within the parent, and the anchors keep their defaults. Nothing is
    /// visible until the caller adds an image or a text.
    /// </summary>
    private GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = _scene.CreateGameObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}

using System.Globalization;
using System.Numerics;
using Engine.Composition;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Framework.Ads;

namespace Services.Ads;

/// <summary>
/// The simulated rewarded video as the player sees it: a modal canvas over everything (it takes every click) with a
/// title, a countdown to the reward, and a close button; the button or <see cref="CloseKey"/> closes the video early.
/// It lives on the first permanent scene while the video runs.
/// </summary>
public sealed class RewardedVideoOverlay : IRewardedVideoView, ITickable, IDisposable
{
    public const Key CloseKey = Key.Escape;

    /// <summary>Drawn under the developer options, over every panel.</summary>
    public const int SortingOrder = short.MaxValue - 1;

    private readonly SceneManager _scenes;
    private readonly TouchInput _input;
    private readonly TimeProvider _time;
    private GameObject? _root;
    private Text? _countdown;
    private Action? _onClose;
    private long _endsAt;

    public RewardedVideoOverlay(SceneManager scenes, TouchInput input, TimeProvider time)
    {
        _scenes = scenes;
        _input = input;
        _time = time;
    }

    public bool IsOpen => _root is not null;

    /// <summary>The countdown as shown ("Reward in 3 s").</summary>
    public string? CountdownText => _countdown?.Content;

    public void Open(float seconds, Action onCloseRequested)
    {
        Close();
        _onClose = onCloseRequested;
        _endsAt = _time.GetTimestamp() + (long)(seconds * _time.TimestampFrequency);
        var scene = _scenes.PermanentScenes.FirstOrDefault() ?? _scenes.ActiveScene;
        if (scene is null) return;
        _root = scene.CreateGameObject("RewardedVideoOverlay");
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        Stretch(canvas.RectTransform, Vector2.Zero, Vector2.One);
        _root.AddComponent<Image>().Color = new Color(8, 8, 14, 250);
        // The whole screen takes the clicks: nothing under a video can be pressed.
        _root.AddComponent<Button>();

        Label(scene, "Title", "Rewarded video", 44f, new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.65f));
        _countdown = Label(scene, "Countdown", "", 34f, new Vector2(0.1f, 0.45f), new Vector2(0.9f, 0.53f));

        var close = scene.CreateGameObject("Close", _root.Transform);
        var rect = close.AddComponent<RectTransform>();
        Stretch(rect, new Vector2(0.8f, 0.92f), new Vector2(0.97f, 0.98f));
        close.AddComponent<Image>().Color = new Color(230, 230, 235, 255);
        close.AddComponent<Button>().OnClick.AddListener(RequestClose);
        var mark = scene.CreateGameObject("Label", close.Transform);
        Stretch(mark.AddComponent<RectTransform>(), Vector2.Zero, Vector2.One);
        var text = mark.AddComponent<Text>();
        text.Content = "Close";
        text.FontSize = 28f;
        text.Color = new Color(20, 20, 28, 255);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        Refresh();
    }

    public void Close()
    {
        _onClose = null;
        _countdown = null;
        if (_root is null) return;
        _scenes.Destroy(_root);
        _root = null;
    }

    public void Tick()
    {
        if (_onClose is null) return;
        if (_input.GetKeyDown(CloseKey))
        {
            RequestClose();
            return;
        }
        Refresh();
    }

    public void Dispose() => Close();

    /// <summary>What the close button and the close key do.</summary>
    public void RequestClose() => _onClose?.Invoke();

    private void Refresh()
    {
        if (_countdown is null) return;
        var left = Math.Max(0.0, (double)(_endsAt - _time.GetTimestamp()) / _time.TimestampFrequency);
        _countdown.Content = "Reward in " + Math.Ceiling(left).ToString(CultureInfo.InvariantCulture) + " s";
    }

    private Text Label(Scene scene, string name, string content, float size, Vector2 min, Vector2 max)
    {
        var go = scene.CreateGameObject(name, _root!.Transform);
        Stretch(go.AddComponent<RectTransform>(), min, max);
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = Vector2.Zero;
    }
}

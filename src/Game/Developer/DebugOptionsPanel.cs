#if DEBUG
using System.Numerics;
using Engine.Composition;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Developer;

/// <summary>
/// The on-screen developer options (debug builds only): <see cref="ToggleKey"/> opens and closes a canvas on the
/// first permanent scene listing every option of <see cref="CustomDebugGame"/> as a row; a click on a row activates it
/// (<see cref="DebugOption.Activate"/>) and the row shows the new value.
/// </summary>
public sealed class DebugOptionsPanel : ITickable, IDisposable
{
    public const Key ToggleKey = Key.F1;

    /// <summary>What a row shows for a value that cannot be read yet (its record has not loaded).</summary>
    public const string NotLoadedText = "(not loaded)";

    private const float RowHeight = 44f;

    private readonly CustomDebugGame _options;
    private readonly TouchInput _input;
    private readonly SceneManager _scenes;
    private readonly List<(DebugOption Option, Text Label)> _rows = new();
    private GameObject? _root;

    public DebugOptionsPanel(CustomDebugGame options, TouchInput input, SceneManager scenes)
    {
        _options = options;
        _input = input;
        _scenes = scenes;
    }

    public bool IsOpen => _root is not null;

    /// <summary>The rows' labels, in order, as shown ("Category / Name: value").</summary>
    public IReadOnlyList<string> Labels => _rows.Select(r => r.Label.Content).ToList();

    public void Tick()
    {
        if (_input.GetKeyDown(ToggleKey)) Toggle();
        if (_root is not null) Refresh();
    }

    public void Toggle()
    {
        if (_root is null) Open();
        else Close();
    }

    /// <summary>Activates the option of a row, as a click on it does.</summary>
    public void Click(int row)
    {
        _rows[row].Option.Activate();
        Refresh();
    }

    public void Dispose() => Close();

    private void Open()
    {
        var scene = _scenes.PermanentScenes.FirstOrDefault() ?? _scenes.ActiveScene;
        if (scene is null) return;
        _root = scene.CreateGameObject("DebugOptionsPanel");
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortingOrder = short.MaxValue;
        var frame = canvas.RectTransform;
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = Vector2.One;
        frame.SizeDelta = Vector2.Zero;
        var back = _root.AddComponent<Image>();
        back.Color = new Color(20, 20, 28, 200);

        var options = _options.Options;
        for (var i = 0; i < options.Count; i++)
        {
            var row = scene.CreateGameObject(options[i].Name, _root.Transform);
            var rect = row.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(-24f, RowHeight - 4f);
            rect.AnchoredPosition = new Vector2(0f, -12f - i * RowHeight);
            var label = row.AddComponent<Text>();
            label.FontSize = 26f;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Wrap = false;
            var index = i;
            row.AddComponent<Button>().OnClick.AddListener(() => Click(index));
            _rows.Add((options[i], label));
        }
        Refresh();
    }

    private void Close()
    {
        if (_root is null) return;
        _scenes.Destroy(_root);
        _root = null;
        _rows.Clear();
    }

    private void Refresh()
    {
        foreach (var (option, label) in _rows)
            label.Content = option.Kind == DebugOptionKind.Action
                ? $"{option.Category} / {option.Name}"
                : $"{option.Category} / {option.Name}: {ValueText(option)}";
    }

    // The panel may open during boot, before the records an option reads have loaded.
    private static string ValueText(DebugOption option)
    {
        try
        {
            return $"{option.Value}";
        }
        catch (InvalidOperationException)
        {
            return NotLoadedText;
        }
    }
}
#endif

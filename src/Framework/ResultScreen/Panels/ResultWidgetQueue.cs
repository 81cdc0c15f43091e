using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Framework.Widgets;
using Newtonsoft.Json;

namespace Framework.ResultScreen.Panels;

/// <summary>One queue of the result panel: its widgets in play order, named by their paths below the panel.</summary>
public sealed class ResultWidgetQueue
{
    [DataField]
    [JsonProperty("m_resultWidgetItems")]
    public string[] WidgetPaths { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<UiAnimatedWidget> Widgets { get; private set; } = [];

    /// <summary>Finds the widgets below <paramref name="owner"/>; a path without a widget is logged and left out.</summary>
    public void Resolve(Transform owner)
    {
        var found = new List<UiAnimatedWidget>();
        foreach (var raw in WidgetPaths)
        {
            var path = raw.StartsWith("./", StringComparison.Ordinal) ? raw[2..] : raw;
            var widget = (path is "." or "" ? owner : owner.Find(path))?.GameObject.GetComponent<UiAnimatedWidget>();
            if (widget is null) Log.Error($"Result queue of '{owner.Path}' names '{raw}', where there is no widget; it is left out.");
            else found.Add(widget);
        }
        Widgets = found;
    }
}

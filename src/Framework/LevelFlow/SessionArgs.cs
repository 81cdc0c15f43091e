using Framework.Modules.Parts;
using Framework.Panels;

namespace Framework.LevelFlow;

/// <summary>
/// The result of the match just played: won or not, the restarts the flow still grants, and one data record per
/// widget of the result screen. One instance per run (<see cref="DataModel.LastSessionData"/>), cleared when a level
/// starts, filled while the match ends, and handed to the result screen as its show arguments. Also a signal of the
/// signal bus (declared by the level-flow installer; firing it with no subscriber is no error).
/// </summary>
public sealed class SessionArgs : BaseModule.AbstractArgs
{
    private readonly List<UIPanelData> _widgetArgs = new();

    /// <summary>Default value: false.</summary>
    public bool IsWin { get; set; }

    /// <summary>Restarts still granted for the level. Default value: 0.</summary>
    public int RestartsCount { get; set; }

    /// <summary>The records in insertion order.</summary>
    public IReadOnlyList<UIPanelData> WidgetArgs => _widgetArgs;

    /// <summary>
    /// The first record, in insertion order, that serves a request for <paramref name="type"/>: a record of that type
    /// or of one of its base types. Null when none does.
    /// </summary>
    public UIPanelData? GetWidgetArgs(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var record in _widgetArgs)
            if (record.GetType().IsAssignableFrom(type)) return record;
        return null;
    }

    /// <summary>The record found for <typeparamref name="T"/> when it is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? GetWidgetArgs<T>() where T : UIPanelData => GetWidgetArgs(typeof(T)) as T;

    /// <summary>The record of <typeparamref name="T"/>, created with its defaults and appended when there is none.</summary>
    public T GetOrCreateWidgetArgs<T>() where T : UIPanelData, new()
    {
        if (GetWidgetArgs<T>() is { } found) return found;
        var created = new T();
        _widgetArgs.Add(created);
        return created;
    }

    /// <summary>Back to the state of a new object: not won, 0 restarts, no records.</summary>
    public void Clear()
    {
        IsWin = false;
        RestartsCount = 0;
        _widgetArgs.Clear();
    }
}

using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Meta.Shop.Categories;

/// <summary>What a tab shows in one state: its caption, icon, back and further objects.</summary>
public sealed class CategoryStateView
{
    [DataField] public CategoryState State;

    /// <summary>Path, below the tab, of the caption shown in this state.</summary>
    [DataField] public string Text = "";

    /// <summary>The icon's sprite in this state (empty: the icon keeps its own).</summary>
    [DataField] public string Icon = "";

    /// <summary>The back's tint in this state.</summary>
    [DataField] public Color Back = Color.White;

    /// <summary>Paths, below the tab, of further objects shown in this state.</summary>
    [DataField] public string[] Additional = [];

    private readonly List<GameObject> _objects = new();

    /// <summary>Finds the objects the paths name below <paramref name="tab"/>; a path that names nothing is an error naming it.</summary>
    public void Resolve(Transform tab)
    {
        _objects.Clear();
        foreach (var path in Additional.Prepend(Text))
        {
            if (string.IsNullOrEmpty(path)) continue;
            _objects.Add(tab.Find(path)?.GameObject
                         ?? throw new InvalidOperationException($"The tab '{tab.Path}' has no object at '{path}' for its {State} look."));
        }
    }

    public void SetActive(bool active)
    {
        foreach (var o in _objects) o.SetActive(active);
    }
}

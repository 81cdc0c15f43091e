using Engine.Scenes;

namespace Framework.Widgets;

/// <summary>Children of a container, and containers filled with copies of a template cell.</summary>
public static class TransformExtension
{
    public static List<Transform> GetAllChildrenList(this Transform parent) => parent.Children.ToList();

    public static List<T> GetAllChildrenList<T>(this Transform parent) where T : class =>
        parent.Children.Select(c => c.GameObject.GetComponent<T>()).OfType<T>().ToList();

    public static List<Transform> GetActiveChildren(this Transform parent) => parent.Children.Where(c => c.GameObject.ActiveSelf).ToList();

    public static List<T> GetActiveChildren<T>(this Transform parent) where T : class =>
        parent.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<T>()).OfType<T>().ToList();

    /// <summary>
    /// A copy of the template document <paramref name="template"/> under <paramref name="parent"/>, activated; null for
    /// no template. Live objects cannot be copied, so the template is named (a template name or key).
    /// </summary>
    public static Transform? AddChild(this Transform parent, string? template)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var copy = parent.GameObject.Scene.Manager.Instantiate(template, parent);
        copy.SetActive(true);
        return copy.Transform;
    }

    public static T? AddChild<T>(this Transform parent, string? template) where T : class => parent.AddChild(template)?.GameObject.GetComponent<T>();

    /// <summary>
    /// Child 0 is the hidden template cell; adds copies of <paramref name="cellTemplate"/> until there are
    /// <paramref name="cellsCount"/> cells after it, shows cells 1 … cellsCount and hides the rest and the template.
    /// </summary>
    public static void SetChildrenCount(this Transform parent, int cellsCount, string cellTemplate)
    {
        var c = parent.ChildCount;
        if (c == 0) return;
        for (var i = c - 1; i < cellsCount; i++) parent.AddChild(cellTemplate);
        c = parent.ChildCount;
        for (var i = 1; i < c; i++) parent.GetChild(i).GameObject.SetActive(i <= cellsCount);
        var template = parent.GetChild(0).GameObject;
        if (template.ActiveSelf) template.SetActive(false);
    }
}

namespace Engine.UI.Layout;

public enum FitMode
{
    /// <summary>The size is left as authored.</summary>
    Unconstrained = 0,
    /// <summary>The size follows the preferred size of the object's layout elements (a group's children, a label's text).</summary>
    PreferredSize = 1,
}

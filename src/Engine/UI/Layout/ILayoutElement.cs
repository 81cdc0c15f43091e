namespace Engine.UI.Layout;

/// <summary>A component that knows its preferred size (labels, layout groups). Canvas units; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }

    float PreferredHeight { get; }

    /// <summary>Share of spare width this element takes in a layout group that controls sizes; negative = none.</summary>
    float FlexibleWidth { get; }

    float FlexibleHeight { get; }
}

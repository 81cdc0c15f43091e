using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Lines its children up top to bottom.</summary>
[SceneComponent]
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

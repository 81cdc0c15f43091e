using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>Lines its children up left to right.</summary>
[SceneComponent]
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

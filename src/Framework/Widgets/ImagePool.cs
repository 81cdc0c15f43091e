using Engine.Scenes;
using Engine.UI;

namespace Framework.Widgets;

/// <summary>A pool of template copies handed out by their images.</summary>
[SceneComponent]
public sealed class ImagePool : ComponentPool<Image>
{
    protected override Image? Pick(GameObject copy) => copy.GetComponent<Image>();

    protected override GameObject ObjectOf(Image item) => item.GameObject;
}

using Engine.Scenes;

namespace Framework.Widgets;

/// <summary>A pool of template copies handed out by their transforms.</summary>
[SceneComponent]
public sealed class TransformPool : ComponentPool<Transform>
{
    protected override Transform? Pick(GameObject copy) => copy.Transform;

    protected override GameObject ObjectOf(Transform item) => item.GameObject;
}

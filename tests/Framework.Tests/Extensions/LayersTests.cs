/*
 * Checks that Layers.SetLayerOnAll sets the layer on a whole object tree, including what lies
 * below an inactive child.
 */
using Engine;
using Engine.Loop;
using Engine.Scenes;
using Framework.Extensions;

namespace Framework.Tests.Extensions;

public class LayersTests
{
    [Fact]
    public void SetLayerOnAll_ReachesDescendantsOfInactiveChildren()
    {
        using var world = HeadlessWorld.Create(o => o.ScenesFrom(new DictionarySceneSource()));
        var scene = world.Scene;
        var root = scene.CreateGameObject("root");
        var child = scene.CreateGameObject("child", root.Transform);
        var grandchild = scene.CreateGameObject("grandchild", child.Transform);
        // Only the middle object is switched off, so a walk that skipped inactive objects would
        // miss the grandchild too.
        child.SetActive(false);

        Layers.SetLayerOnAll(root, 5);

        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(5, o.Layer));
    }
}

/*
 * Gives tests an empty child container that is already built, so they can resolve from it at once.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

internal static class DiContainerTestExtensions
{
    /// <summary>An empty, built sub-container.</summary>
    public static DiContainer CreateBuilt(this DiContainer parent)
    {
        var child = parent.CreateSubContainer();
        child.Build();
        return child;
    }
}

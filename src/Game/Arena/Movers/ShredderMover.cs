using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Movers;

/// <summary>
/// A shredder's belt: it tracks what lies on it and stops each rider as it leaves, but pushes nothing (the shredder's
/// mouth, a <see cref="Zones.ShredderZone"/>, does the killing).
/// </summary>
[SceneComponent]
public sealed class ShredderMover : FloorMover
{
    [DataField]
    public Transform? pointUp;

    [DataField]
    public Transform? pointToMove;

    public readonly List<ShredderMoverElement> elements = new();

    /// <summary>A rider of the belt.</summary>
    public sealed class ShredderMoverElement
    {
        public ShredderMoverElement(IEnvironmentMoverElement environmentElement) => this.environmentElement = environmentElement;

        public IEnvironmentMoverElement environmentElement { get; }

        public bool upPointReach { get; set; }
    }

    public override void VirtualUpdate()
    {
    }

    public override void AddNewElement(IEnvironmentMoverElement element)
    {
        base.AddNewElement(element);
        elements.Add(new ShredderMoverElement(element));
    }

    public override void RemoveItem(IEnvironmentMoverElement element)
    {
        base.RemoveItem(element);
        var index = elements.FindIndex(e => ReferenceEquals(e.environmentElement, element));
        if (index >= 0) elements.RemoveAt(index);
    }
}

using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>What a prop pick-up zone tells of the weapon prop it offers.</summary>
[ComponentReference]
public interface IPickUpProp
{
    /// <summary>True while some fighter holds the prop.</summary>
    bool IsPickedUp { get; }
}

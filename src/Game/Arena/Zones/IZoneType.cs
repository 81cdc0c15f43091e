using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A trigger zone of one kind.</summary>
[ComponentReference]
public interface IZoneType
{
    EZoneType GetZoneType();

    /// <summary>Switches the zone into or out of play.</summary>
    void SetActive(bool active);

    /// <summary>Raised once with the zone when it is switched off; all subscribers are dropped after it.</summary>
    event Action<IZoneType> OnDisable;

    /// <summary>Shows or hides the zone's highlight.</summary>
    void EnableOutlinable(bool on);

    Transform Transform { get; }
}

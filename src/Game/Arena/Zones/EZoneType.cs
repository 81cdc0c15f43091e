namespace Game.Arena.Zones;

/// <summary>The kind of a trigger zone, read by the fighter on contact.</summary>
public enum EZoneType
{
    Prop = 0,
    AttachObject = 1,
    DeadZone = 2,
    Attack = 3,
    Shredder = 4,
    Climb = 5,
    Faint = 6,
}

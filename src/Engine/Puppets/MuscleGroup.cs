namespace Engine.Puppets;

/// <summary>Body regions that boosters address.</summary>
public enum MuscleGroup
{
    Hips = 0,
    Spine = 1,
    Head = 2,
    Arm = 3,
    Hand = 4,
    Leg = 5,
    Foot = 6,
}

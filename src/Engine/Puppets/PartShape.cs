namespace Engine.Puppets;

/// <summary>Collision and drawn shape of a puppet body part.</summary>
public enum PartShape
{
    /// <summary>A capsule along the bone, as long as the bone.</summary>
    Capsule = 0,
    /// <summary>A sphere of the part's radius centred half the bone along it.</summary>
    Sphere = 1,
}

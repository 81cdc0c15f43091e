namespace Engine.Puppets;

/// <summary>How a puppet's bodies move.</summary>
public enum PuppetMode
{
    /// <summary>Simulated bodies driven toward the target pose by muscles and the pin.</summary>
    Active = 0,
    /// <summary>Bodies moved kinematically onto the target pose each step: they push others and take no hits.</summary>
    Kinematic = 1,
    /// <summary>Bodies out of the physics world; the parts are drawn at the target pose.</summary>
    Disabled = 2,
}

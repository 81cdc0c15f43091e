namespace Engine.Puppets;

/// <summary>Whether a puppet's muscles work.</summary>
public enum PuppetState
{
    /// <summary>Muscles on; a puppet off balance gets up.</summary>
    Alive = 0,
    /// <summary>Limp: every muscle weight falls to zero and the pin lets go.</summary>
    Dead = 1,
}

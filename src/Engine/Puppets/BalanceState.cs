namespace Engine.Puppets;

/// <summary>States of a puppet's balance behaviour.</summary>
public enum BalanceState
{
    /// <summary>Standing: pinned to the target and at full muscle weight.</summary>
    Balanced = 0,
    /// <summary>Knocked over: the pin lets go and the muscles are weak until it may get up.</summary>
    Unpinned = 1,
    /// <summary>Blending pin and muscles back up at the place where it fell.</summary>
    GetUp = 2,
}

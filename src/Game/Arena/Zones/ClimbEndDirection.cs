namespace Game.Arena.Zones;

/// <summary>The input direction in which a grip point ends a climb (the climber goes over the top there).</summary>
public enum ClimbEndDirection
{
    /// <summary>Not an end point.</summary>
    None = 0,

    /// <summary>Ends the climb on input upward (input y ≥ 0).</summary>
    Up = 1,

    /// <summary>Ends the climb on input downward (input y &lt; 0).</summary>
    Down = 2,

    /// <summary>Ends the climb on input to the wall's left (input x &lt; 0).</summary>
    Left = 3,

    /// <summary>Ends the climb on input to the wall's right (input x &gt; 0).</summary>
    Right = 4,
}

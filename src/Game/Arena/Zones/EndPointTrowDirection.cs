namespace Game.Arena.Zones;

/// <summary>A direction in which a grip point ends a climb (the climber goes over the top or off the side there).</summary>
public enum EndPointTrowDirection
{
    /// <summary>No end in this direction.</summary>
    None = 0,

    /// <summary>Ends the climb on input upward (input y ≥ 0).</summary>
    Up = 1,

    /// <summary>Ends the climb on input downward (input y &lt; 0).</summary>
    Down = 2,

    /// <summary>Ends the climb on input to the wall's left (input x &lt; 0).</summary>
    Left = 3,

    /// <summary>Ends the climb on input to the wall's right (input x ≥ 0).</summary>
    Right = 4,
}

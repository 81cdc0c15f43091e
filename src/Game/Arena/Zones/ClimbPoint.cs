using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>A grip point of a climbing wall, on an object below the wall's <see cref="ClimbZone"/>.</summary>
[SceneComponent]
public sealed class ClimbPoint : Component
{
    /// <summary>The input direction in which this point ends the climb. Default value: None.</summary>
    [DataField]
    public ClimbEndDirection endDirection;

    /// <summary>Impulse over the top toward the wall's end point when the climb ends here, N·s. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 1e5)]
    public float forwardEndForce;

    /// <summary>Impulse upward when the climb ends here, N·s. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 1e5)]
    public float upwardEndForce;

    /// <summary>World position of the grip point.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>
    /// True when the point has an end direction that <paramref name="inputDirection"/> matches (x: the wall's right,
    /// y: up): Up for y ≥ 0, Down for y &lt; 0, Right for x &gt; 0, Left for x &lt; 0.
    /// </summary>
    public bool IsEnd(Vector2 inputDirection) => endDirection switch
    {
        ClimbEndDirection.Up => inputDirection.Y >= 0f,
        ClimbEndDirection.Down => inputDirection.Y < 0f,
        ClimbEndDirection.Right => inputDirection.X > 0f,
        ClimbEndDirection.Left => inputDirection.X < 0f,
        _ => false,
    };

    public override string ToString() => $"ClimbPoint '{(GameObject is null ? "?" : Transform.Path)}'";
}

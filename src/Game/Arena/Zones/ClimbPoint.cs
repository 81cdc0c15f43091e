using System.Numerics;
using Engine.Json;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A grip point of a climbing wall, on an object below the wall's <see cref="ClimbZone"/>. A point may end the climb:
/// vertically (<see cref="throwDirectionY"/>: a top row marked Up) and sideways (<see cref="throwDirectionX"/>: side
/// ends marked Left or Right).
/// </summary>
[SceneComponent]
public sealed class ClimbPoint : Component
{
    /// <summary>Up or Down: the climb ends here on input in that direction. Default value: None.</summary>
    [DataField]
    public EndPointTrowDirection throwDirectionY;

    /// <summary>Left or Right: the climb ends here on input to that side. Default value: None.</summary>
    [DataField]
    public EndPointTrowDirection throwDirectionX;

    /// <summary>Impulse over the top toward the wall's end point when the climb ends here, N·s. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 1e5)]
    public float forwardEndForce;

    /// <summary>Impulse upward when the climb ends here, N·s. Default value: 0.</summary>
    [DataField]
    [DataRange(0, 1e5)]
    public float upwardEndForce;

    public EndPointTrowDirection ThrowDirectionY => throwDirectionY;

    public EndPointTrowDirection ThrowDirectionX => throwDirectionX;

    public float ForwardEndForce => forwardEndForce;

    public float UpwardEndForce => upwardEndForce;

    /// <summary>World position of the grip point: every distance between points is measured with it.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Position relative to the parent (the wall).</summary>
    public Vector3 LocalPosition => Transform.LocalPosition;

    /// <summary>
    /// True when reaching this point with this input ends the climb: Up and input y ≥ 0, Down and y &lt; 0, Right and
    /// x ≥ 0, Left and x &lt; 0 (a zero component counts as up, respectively right). A point with no end direction
    /// never ends it.
    /// </summary>
    public bool IsEnd(float inputX, float inputY)
    {
        if (throwDirectionY == EndPointTrowDirection.None && throwDirectionX == EndPointTrowDirection.None) return false;
        return (throwDirectionY == EndPointTrowDirection.Up && inputY >= 0f)
            || (throwDirectionY == EndPointTrowDirection.Down && inputY < 0f)
            || (throwDirectionX == EndPointTrowDirection.Right && inputX >= 0f)
            || (throwDirectionX == EndPointTrowDirection.Left && inputX < 0f);
    }

    /// <summary><see cref="IsEnd(float, float)"/> with the input as one vector (x sideways, y up).</summary>
    public bool IsEnd(Vector2 inputDirection) => IsEnd(inputDirection.X, inputDirection.Y);

    public override string ToString() => $"ClimbPoint '{(GameObject is null ? "?" : Transform.Path)}'";
}

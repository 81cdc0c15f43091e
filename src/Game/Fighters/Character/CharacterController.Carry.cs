using System.Numerics;
using Engine.Json;
using Engine.Physics;
using Engine.Animation;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Effects;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

public partial class CharacterController
{
    /// <summary>The pushes of one escape press, in order.</summary>
    [DataField]
    public BodyPartsForPushAction[] bodyPartsForPushAction = [];

    /// <summary>The fighter being carried: catches, releases and escape presses.</summary>
    [JsonIgnore]
    public FighterCarry Carry { get; }

    /// <summary>The direction one of the three push kinds names on a transform; zero for any other value.</summary>
    public static Vector3 GetDirection(Transform directionTransform, ForceDirection forceDirection) => forceDirection switch
    {
        ForceDirection.Up => directionTransform.Up,
        ForceDirection.Forward => directionTransform.Forward,
        ForceDirection.Right => directionTransform.Right,
        _ => Vector3.Zero,
    };

    /// <summary>The reaction to being caught or released (<see cref="FighterCarry.OnCaught"/>).</summary>
    public void ProcessOnCaught(bool caught) => Carry.OnCaught(caught);

    /// <summary>One escape press while caught (<see cref="FighterCarry.Escape"/>).</summary>
    protected virtual void TryGetOutFromCaughtState() => Carry.Escape();

    internal void EscapePress() => TryGetOutFromCaughtState();

    /// <summary>No escape press counts any more.</summary>
    public void ClearEscapePresses() => Carry.ClearEscapePresses();

    /// <summary>Breaks free of a carrier.</summary>
    public void FreeFromCaught() => Carry.FreeFromCaught();

    /// <summary>The release of a throw, 0.6 s into the throw state (<see cref="FighterCarrier.Throw"/>).</summary>
    protected virtual void ThrowAttachedObject() => Carrier.Throw();

    internal void ReleaseThrow() => ThrowAttachedObject();

    /// <summary>Which way one push of an escape press goes, in the part's own axes.</summary>
    public enum ForceDirection
    {
        Up = 0,
        Forward = 1,
        Right = 2,
    }

    /// <summary>One push of an escape press: a ragdoll part, the impulse (N·s) and its direction.</summary>
    public sealed class BodyPartsForPushAction
    {
        /// <summary>The ragdoll part pushed.</summary>
        [DataField]
        public PoseJoint bone = PoseJoint.Spine;

        [DataField]
        [DataRange(0, 100000)]
        public float force;

        [DataField]
        public ForceDirection forceDiraction;

        /// <summary>The part's body, found from <see cref="bone"/> when the fighter starts.</summary>
        [JsonIgnore]
        public Rigidbody? bodyPart;

        [JsonIgnore]
        public Rigidbody? BodyPart => bodyPart;

        [JsonIgnore]
        public float Force => force;

        [JsonIgnore]
        public ForceDirection ForceDiraction => forceDiraction;
    }
}

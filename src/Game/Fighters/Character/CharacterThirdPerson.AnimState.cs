/*
 * Collects, for the animator, values that physics steps (jumps) and frame ticks (held object, hit
 * reaction) write separately.
 */
using System.Numerics;

namespace Game.Fighters.Character;

public partial class CharacterThirdPerson
{
    /// <summary>The state handed to the animator driver each frame.</summary>
    public struct AnimState
    {
        public Vector3 moveDirection;
        public bool jump;
        public bool crouch;
        public bool onGround;
        public bool isStrafing;
        public float yVelocity;
        /// <summary>
        /// JumpStep sets this true and leaves it set on landing, where it resets only doubleJumped.
        /// </summary>
        public bool doubleJump;
        public bool holdObject;
        public bool hitReaction;
    }
}

using System.Numerics;
using Engine.Scenes;

namespace Game.Fighters.Character;

public partial class UserControlThirdPerson
{
    /// <summary>
    /// The control-state record: what whoever steers the fighter wants this frame, and what the fighter senses.
    /// A plain value: assigning it copies it whole.
    /// </summary>
    public struct State
    {
        /// <summary>Wanted movement in world space; its length is the speed factor. Zero = stand.</summary>
        public Vector3 move;

        /// <summary>World point the fighter should face.</summary>
        public Vector3 lookPos;

        public bool crouch;

        /// <summary>Jump held (a level; the locomotion finds the press).</summary>
        public bool jump;

        /// <summary>Copy of the locomotion's grounded flag.</summary>
        public bool onGround;

        /// <summary>One-shot action request of this frame: 0 none, 1 attack, 3 pick up or grab animation, 4 hit reaction, 5 attach.</summary>
        public int actionIndex;

        /// <summary>Grab key held (keyboard driver and bot copy only).</summary>
        public bool handUp;

        public bool pickedUpProp;

        public bool attachedObject;

        /// <summary>Set on death; stays until revival.</summary>
        public bool dead;

        /// <summary>Bump flag: set on a bump or a push by an arena object, cleared 0.35 s later.</summary>
        public bool hitAnotherPlayer;

        public bool isClimbing;

        public bool climbEndInProgress;

        /// <summary>Body point of the fighter this one last struck (read by bots).</summary>
        public Component? otherHittedBody;
    }
}

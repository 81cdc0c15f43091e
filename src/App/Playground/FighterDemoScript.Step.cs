using Engine.Json;
using Game.Fighters.Character;
using System.Numerics;

namespace App.Playground;

public sealed partial class FighterDemoScript
{
    /// <summary>One scripted step of the demo.</summary>
    public sealed class Step
    {
        /// <summary>How long the step lasts, seconds.</summary>
        [DataField]
        public float duration = 1f;

        /// <summary>Wanted movement in world axes while the step lasts (its length is the speed factor, at most 1).</summary>
        [DataField]
        public Vector3 move;

        /// <summary>Jump held while the step lasts.</summary>
        [DataField]
        public bool jump;

        /// <summary>Action input index requested when the step starts; 0 = none.</summary>
        [DataField]
        public int action;

        /// <summary>Presses the action button with grabbing allowed when the step starts (pick up, grab, throw).</summary>
        [DataField]
        public bool grab;

        /// <summary>Impulse on the chest when the step starts, N·s, in the fighter's axes (+Z forward); zero = none.</summary>
        [DataField]
        public Vector3 shove;
    }
}

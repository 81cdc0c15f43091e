using Engine.Json;
using Game.Fighters.Character;
namespace Game.Fighters.Rig;

public sealed partial class AnimationAction
{
    /// <summary>One cross-fade of an action.</summary>
    public sealed class Anim
    {
        /// <summary>The animator state to fade to.</summary>
        [DataField]
        public string stateName = "";

        /// <summary>The animator layer of that state.</summary>
        [DataField]
        public int layer;

        /// <summary>Fade time, seconds.</summary>
        [DataField]
        public float transitionDuration;

        /// <summary>Start offset within the target state, seconds.</summary>
        [DataField]
        public float fixedTime;
    }
}

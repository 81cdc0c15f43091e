using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Game.Fighters.Tuning;
using Newtonsoft.Json;

namespace Game.Fighters.Character;

/// <summary>
/// Stand-in root motion: moves the capsule along its facing at <see cref="runSpeed"/> times the animator's move
/// direction (its Z in Directional mode, all of it in body axes in Strafe mode). Counts as grounded while the
/// locomotion is.
/// </summary>
[SceneComponent]
public sealed class SpeedRootMotion : Component, IRootMotionSource
{
    /// <summary>Ground speed at full move input, m/s. Default value: 4.</summary>
    [JsonProperty("runSpeed")]
    [DataField]
    public float runSpeed = 4f;

    private CharacterThirdPerson? _character;

    public bool AnimationGrounded => _character?.onGround ?? true;

    public void Advance(CharacterThirdPerson character, float deltaTime)
    {
        _character = character;
        var direction = character.animState.moveDirection;
        var mode = character.CharacterData?.movementData.moveMode ?? MoveMode.Directional;
        var local = mode == MoveMode.Strafe ? direction : new Vector3(0, 0, direction.Z);
        var delta = Vector3.Transform(local, character.BodyRotation) * (runSpeed * deltaTime);
        character.Move(delta, Quaternion.Identity);
    }
}

namespace Game.Fighters.Character;

/// <summary>
/// Where the capsule's root motion comes from: the fighter's animator, or a plain speed model until it is wired.
/// Advanced once per frame after the locomotion's frame step; it hands its motion to
/// <see cref="CharacterThirdPerson.Move"/>.
/// </summary>
public interface IRootMotionSource
{
    /// <summary>True while the animation is in a grounded state (jumps are refused otherwise).</summary>
    bool AnimationGrounded { get; }

    void Advance(CharacterThirdPerson character, float deltaTime);
}

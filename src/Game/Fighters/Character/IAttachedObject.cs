using System.Numerics;
using Engine.Scenes;

namespace Game.Fighters.Character;

/// <summary>Something a fighter can grab and carry (a fainted fighter's carry handle).</summary>
[ComponentReference]
public interface IAttachedObject
{
    bool IsAttached { get; }

    /// <summary>Raised with false when the carried thing gets free.</summary>
    event Action<bool>? OnAttachedObject;

    void AttachObject(CharacterController carrier);

    void DetachObject();

    /// <summary>Local position under the carrier's attach point.</summary>
    Vector3 GetOffset();

    /// <summary>Local Euler angles under the carrier's attach point, degrees.</summary>
    Vector3 GetRotation();

    /// <summary>Lets go and launches it: an impulse of <paramref name="direction"/> × <paramref name="force"/> (× its own factor).</summary>
    void Throw(Vector3 direction, float force);
}

using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;

namespace Game.Arena.Rides;

/// <summary>A rider of a wheel cabin: its control component (none for a loose body), its root object and its carrier point.</summary>
public sealed class ItemInside
{
    public ItemInside(UserControlThirdPerson? userControl, Transform character, Transform fakePoint)
    {
        UserControl = userControl;
        this.character = character;
        this.fakePoint = fakePoint;
    }

    public UserControlThirdPerson? UserControl { get; }

    public Transform character { get; }

    /// <summary>Kept for its authored meaning; nothing sets it.</summary>
    public Rigidbody? rg { get; set; }

    public Transform fakePoint { get; }

    /// <summary>The rider's colliders in the cabin now: it rides until the last has left.</summary>
    public int Colliders { get; set; } = 1;
}

namespace Game.Fighters.Hitboxes;

/// <summary>Who a hitbox belongs to (read by no step).</summary>
public enum EHitBoxOwner
{
    NPC = 0,
    Props = 1,
}

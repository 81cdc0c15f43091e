namespace Game.Meta.Skins;

/// <summary>The six slots of a fighter's look: five body parts and a colour.</summary>
public enum ESlotType
{
    None = 0,
    Head = 1,
    Body = 2,
    Legs = 3,
    Decor = 4,
    Back = 5,
    Color = 6,
}

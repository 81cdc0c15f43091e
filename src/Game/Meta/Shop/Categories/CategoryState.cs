namespace Game.Meta.Shop.Categories;

/// <summary>A shop tab's look: pressable, the one shown, or locked by a worn suit.</summary>
public enum CategoryState
{
    Active = 0,
    Selected = 1,
    Locked = 2,
}

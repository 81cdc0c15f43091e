using Engine.Json;

namespace Game.Meta.Skins.Gilded;

/// <summary>A body skin that comes with a weapon in hand: the skin's id and the weapon prop's template.</summary>
public sealed class AttachedWeaponStruct
{
    /// <summary>A body skin id.</summary>
    [DataField]
    public string id = "";

    /// <summary>Name of the weapon prop's template in the catalogue.</summary>
    [DataField]
    public string targetWeapon = "";
}

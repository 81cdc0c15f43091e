/*
 * Names the outline kinds; an unset field reads as None, zero.
 */
namespace Game.Fighters.Controllers;

public enum OutlineType
{
    None = 0,
    Select = 1,
    Attack = 2,
}

using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Fighters.Controllers;

/// <summary>
/// A fighter's outline: off, yellow when it can be grabbed (Select), red when it can be struck (Attack). Select
/// wins over Attack. The front outline is on or off in a colour; the back fill follows the fighter's colour.
/// </summary>
[SceneComponent]
public sealed class CharacterOutline : Component
{
    [DataField]
    public Color selectColor = new(255, 235, 4);

    [DataField]
    public Color attackColor = new(255, 0, 0);

    public OutlineType CurrentType { get; private set; } = OutlineType.None;

    /// <summary>Whether the front outline shows, and in which colour.</summary>
    public bool FrontEnabled { get; private set; }

    public Color FrontColor { get; private set; }

    /// <summary>The back outline and its fill ("_PublicColor"): the fighter's colour.</summary>
    public Color BackColor { get; set; } = Color.White;

    public void SetOutline(OutlineType type)
    {
        if (type == OutlineType.Attack && CurrentType == OutlineType.Select) return;
        CurrentType = type;
        switch (type)
        {
            case OutlineType.Attack:
                FrontEnabled = true;
                FrontColor = attackColor;
                break;
            case OutlineType.Select:
                FrontEnabled = true;
                FrontColor = selectColor;
                break;
            default:
                FrontEnabled = false;
                break;
        }
    }
}

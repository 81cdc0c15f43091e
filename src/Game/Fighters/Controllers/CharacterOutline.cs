using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Fighters.Controllers;

/// <summary>
/// A fighter's outline: off, yellow when it can be grabbed (Select), red when it can be struck (Attack). Select
/// wins over Attack. It switches the front outline of the fighter's outline renderer on or off in that colour.
/// </summary>
[SceneComponent]
public sealed class CharacterOutline : Component
{
    /// <summary>The fighter's outline renderer; default: the one on this object.</summary>
    [DataField]
    public Outline? outlinable;

    [DataField]
    public Color selectColor = new(255, 235, 4);

    [DataField]
    public Color attackColor = new(255, 0, 0);

    public OutlineType CurrentType { get; private set; } = OutlineType.None;

    /// <summary>Whether the front outline shows, and in which colour.</summary>
    public bool FrontEnabled { get; private set; }

    public Color FrontColor { get; private set; }

    protected override void Awake() => outlinable ??= GetComponent<Outline>();

    protected override void Start()
    {
        if (CurrentType == OutlineType.None) Apply();
    }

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

        Apply();
    }

    private void Apply()
    {
        if (outlinable is null) return;
        outlinable.FrontEnabled = FrontEnabled;
        if (FrontEnabled) outlinable.FrontColor = FrontColor;
    }
}

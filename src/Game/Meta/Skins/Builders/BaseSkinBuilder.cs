namespace Game.Meta.Skins.Builders;

/// <summary>
/// Which catalogue part each slot of one fighter wears; a renderer draws what it holds. Putting a part into a slot
/// clears the other slots the part occupies.
/// </summary>
public abstract class BaseSkinBuilder
{
    protected readonly PartSkinConfigs partSkinConfigs;

    protected BaseSkinBuilder(PartSkinConfigs partSkinConfigs)
    {
        this.partSkinConfigs = partSkinConfigs;
    }

    public SkinPartStruct? headPart { get; protected set; }
    public SkinPartStruct? bodyPart { get; protected set; }
    public SkinPartStruct? legsPart { get; protected set; }
    public SkinPartStruct? decorPart { get; protected set; }
    public SkinPartStruct? backPart { get; protected set; }
    public SkinPartColorStruct? colorPart { get; protected set; }

    /// <summary>Raised when the parts changed and the look should be drawn again.</summary>
    public event Action OnSkinUpdated = delegate { };

    public virtual void BuildConfig()
    {
    }

    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>The part in a body slot; null for the colour or none.</summary>
    public SkinPartStruct? GetPart(ESlotType slot) => slot switch
    {
        ESlotType.Head => headPart,
        ESlotType.Body => bodyPart,
        ESlotType.Legs => legsPart,
        ESlotType.Decor => decorPart,
        ESlotType.Back => backPart,
        _ => null,
    };

    /// <summary>
    /// Puts <paramref name="part"/> into <paramref name="slot"/> (unless the slot holds a part of the same id) and clears
    /// every other slot it lists; for a slot that is no body slot only the listed slots are cleared.
    /// </summary>
    public BaseSkinBuilder SetPart(SkinPartStruct part, ESlotType slot)
    {
        var isBodySlot = slot is ESlotType.Head or ESlotType.Body or ESlotType.Legs or ESlotType.Decor or ESlotType.Back;
        if (isBodySlot)
        {
            if (GetPart(slot) is { } held && held.Id == part.Id) return this;
            Store(slot, part);
        }

        foreach (var covered in part.Slots)
        {
            if (covered == slot) continue;
            if (covered == ESlotType.Color) colorPart = null;
            else Store(covered, null);
        }

        return this;
    }

    public BaseSkinBuilder SetColorPart(SkinPartColorStruct colour)
    {
        if (colorPart?.Id != colour.Id) colorPart = colour;
        return this;
    }

    protected void RaiseSkinUpdated() => OnSkinUpdated();

    private void Store(ESlotType slot, SkinPartStruct? part)
    {
        switch (slot)
        {
            case ESlotType.Head: headPart = part; break;
            case ESlotType.Body: bodyPart = part; break;
            case ESlotType.Legs: legsPart = part; break;
            case ESlotType.Decor: decorPart = part; break;
            case ESlotType.Back: backPart = part; break;
        }
    }
}

using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// The pick-up zone of a weapon prop (kind Prop). Its highlight is the prop's outline: front rim on and a yellow back
/// rim while faced, both off otherwise (off from creation). A zone that touches a zone of kind DeadZone switches its
/// outline off and its own object off for good.
/// </summary>
[SceneComponent]
public class PropPickUpTrigger : BaseZoneType, ITriggerListener
{
    /// <summary>Back outline colour of a highlighted prop: (1, 0.92156863, 0.015686275, 1).</summary>
    public static readonly Color HighlightBack = new(255, 235, 4, 255);

    /// <summary>The prop offered; its picked-up flag keeps a held prop from being listed.</summary>
    [DataField]
    public IPickUpProp? prop;

    /// <summary>The outline that shows the zone is faced (optional; usually the prop's own).</summary>
    [DataField]
    public Outline? outlinable;

    public PropPickUpTrigger()
        : base(EZoneType.Prop)
    {
    }

    public IPickUpProp? Prop => prop;

    /// <summary>On: front outline on and the back outline yellow; off: front off, back outline clear.</summary>
    public override void EnableOutlinable(bool on)
    {
        if (outlinable is null) return;
        outlinable.FrontEnabled = on;
        outlinable.BackColor = on ? HighlightBack : Color.Clear;
    }

    protected override void VirtualAwake() => EnableOutlinable(false);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is not { } zone || zone.GetZoneType() != EZoneType.DeadZone) return;
        if (outlinable is not null) outlinable.Enabled = false;
        GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Arena.Zones;

/// <summary>
/// A zone of kind Prop around a weapon prop. Its highlight is the prop's outline (front rim and yellow back rim);
/// a zone that touches a dead zone switches its highlight off and its own object off for good.
/// </summary>
[SceneComponent]
public class PropPickUpTrigger : BaseZoneType, ITriggerListener
{
    /// <summary>Back outline colour of a highlighted prop: (1, 0.922, 0.016, 1).</summary>
    public static readonly Color HighlightBack = new(255, 235, 4, 255);

    /// <summary>The prop offered; its picked-up flag keeps a held prop from being listed.</summary>
    [DataField]
    public IPickUpProp? prop;

    /// <summary>The outline that shows the zone is faced (optional; usually the prop's own).</summary>
    [DataField]
    public Outline? outlinable;

    public override EZoneType GetZoneType() => EZoneType.Prop;

    /// <summary>On: front outline on and the back outline yellow; off: front off, back outline clear.</summary>
    public override void EnableOutlinable(bool status)
    {
        if (outlinable is null) return;
        outlinable.FrontEnabled = status;
        outlinable.BackColor = status ? HighlightBack : Color.Clear;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is not { } zone || zone.GetZoneType() != EZoneType.DeadZone) return;
        EnableOutlinable(false);
        GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

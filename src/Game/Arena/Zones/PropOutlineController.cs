using Engine.Json;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Fighters.Weapons;

namespace Game.Arena.Zones;

/// <summary>
/// Keeps a weapon prop's outline with the prop: when the prop falls into a <see cref="DeadZone"/> the outline's back
/// pass goes off and this object is switched off (the prop is out of play).
/// </summary>
[SceneComponent]
public sealed class PropOutlineController : Component, ITriggerListener
{
    /// <summary>The prop this outline belongs to.</summary>
    [DataField]
    public RagdollPropTumble? prop;

    /// <summary>The prop's outline; default: the one on this object.</summary>
    [DataField]
    public Outline? outlinable;

    protected override void Awake() => outlinable ??= GetComponent<Outline>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<DeadZone>() is null) return;
        if (outlinable is not null) outlinable.BackColor = Color.Clear;
        GameObject.SetActive(false);
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

using Engine.Json;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Game.Fighters.Character;
using Game.Arena.Zones;

namespace Game.Fighters.Control;

/// <summary>A reduced control component for test scenes: it senses only weapon-prop pick-up zones.</summary>
[SceneComponent]
public sealed class UserControl : UserControlThirdPerson, ITriggerListener
{
    [DataField]
    public Key hitKey = Key.F;

    [DataField]
    public Key grabKey = Key.E;

    [DataField]
    public Key actionKey = Key.Q;

    [DataField]
    public PropPickUpTrigger? propPickUpTrigger;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<IZoneType>() is PropPickUpTrigger prop)
        {
            canPickUpProps = true;
            propPickUpTrigger = prop;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.GetComponent<IZoneType>() is PropPickUpTrigger)
        {
            canPickUpProps = false;
            propPickUpTrigger = null;
        }
    }

    /// <summary>Asks for a pick-up when a prop zone is entered.</summary>
    public void TryDoAction()
    {
        if (canPickUpProps) state.actionIndex = 3;
    }
}

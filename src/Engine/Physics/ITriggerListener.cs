namespace Engine.Physics;

/// <summary>
/// A component told when a trigger touching its object (or a collider of its body) begins, goes on or ends
/// touching. Computed once per physics step; a collider switched off, or whose object is switched off or
/// destroyed, ends its contacts at the next step.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other);
}

using Engine.Composition;

namespace Game.Arena.Objects;

/// <summary>
/// The arena's tick dispatcher: every registered arena object gets its frame, physics and late steps in
/// registration order. Lives in the arena's container and goes with it.
/// </summary>
public sealed class BaseObjectsManager : ITickable, IFixedTickable, ILateTickable
{
    private readonly List<IBaseController> _controllers = new();

    public IReadOnlyList<IBaseController> Controllers => _controllers;

    /// <summary>Adds <paramref name="controller"/> unless it is there already.</summary>
    public void Register(IBaseController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    public void Tick()
    {
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].Tick();
    }

    public void FixedTick()
    {
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].FixedTick();
    }

    public void LateTick()
    {
        for (var i = 0; i < _controllers.Count; i++) _controllers[i].LateTick();
    }
}

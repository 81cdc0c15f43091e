using Engine.Composition;
using Engine.Scenes;

namespace Game.Arena.Objects;

/// <summary>
/// Base of the arena objects that need a tick (movers, chasers, follow transforms): it registers itself with the
/// arena's <see cref="BaseObjectsManager"/> when injected; subclasses override the steps they need.
/// </summary>
public abstract class BaseController : Component, IBaseController
{
    /// <summary>Runs once, right after the container injects this object.</summary>
    [Inject]
    public void Bind(BaseObjectsManager objectsManager) => objectsManager.Register(this);

    public virtual void Tick()
    {
    }

    public virtual void FixedTick()
    {
    }

    public virtual void LateTick()
    {
    }
}

using Engine.Scenes;

namespace Framework.LevelFlow.Levels;

/// <summary>The base of every level object: initialised with its configuration when shown, de-initialised when hidden.</summary>
[SceneComponent]
public class LevelInfo : Component
{
    /// <summary>The configuration it was initialised with; null while not initialised or when shown without one.</summary>
    public LevelConfig? BaseLevelConfig { get; private set; }

    public virtual void Initialize(LevelConfig? config) => BaseLevelConfig = config;

    public virtual void DeInitialize() => BaseLevelConfig = null;

    public virtual void Tick()
    {
    }
}

namespace Framework.LevelFlow.Levels;

/// <summary>A level object whose configuration is a <typeparamref name="T"/>.</summary>
public abstract class LevelInfo<T> : LevelInfo where T : LevelConfig
{
    public T? LevelConfig { get; private set; }

    /// <exception cref="ArgumentException">The configuration is not a <typeparamref name="T"/>.</exception>
    public override void Initialize(LevelConfig? config)
    {
        base.Initialize(config);
        LevelConfig = config is null or T ? (T?)config : throw new ArgumentException(
            $"Level object '{Name}' takes a {typeof(T).Name}, not a {config.GetType().Name}; give its level a {typeof(T).Name}.", nameof(config));
    }

    public override void DeInitialize()
    {
        LevelConfig = null;
        base.DeInitialize();
    }
}

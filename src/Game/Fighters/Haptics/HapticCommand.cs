namespace Game.Fighters.Haptics;

/// <summary>One haptic request kind; <see cref="HapticCommandFactory"/> makes it with the vibration switch it plays through.</summary>
public abstract class HapticCommand
{
    /// <summary>Where the command plays; set by the factory.</summary>
    protected internal VibrationsWrapper Vibrations { get; internal set; } = null!;

    public abstract void Execute();
}

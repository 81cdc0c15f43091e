namespace Game.Fighters.Haptics;

/// <summary>Makes haptic commands that play through the app's <see cref="VibrationsWrapper"/>.</summary>
public sealed class HapticCommandFactory
{
    private readonly VibrationsWrapper _vibrations;

    public HapticCommandFactory(VibrationsWrapper vibrations)
    {
        _vibrations = vibrations;
    }

    public T Create<T>() where T : HapticCommand, new() => new() { Vibrations = _vibrations };
}

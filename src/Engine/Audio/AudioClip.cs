namespace Engine.Audio;

/// <summary>A loaded sound: its name, length in seconds and the backend's handle.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float length, object? handle)
    {
        Name = name;
        Length = length;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Length in seconds (0 when unknown, for example on the silent backend).</summary>
    public float Length { get; }

    internal object? Handle { get; }
}

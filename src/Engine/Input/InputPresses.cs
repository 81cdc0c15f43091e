namespace Engine.Input;

/// <summary>What went down on a device between two frames, whether or not it is still down.</summary>
public sealed class InputPresses
{
    /// <summary>Keys pressed since the last frame.</summary>
    public HashSet<Key> Keys { get; } = new();

    /// <summary>The pointer's button (or a finger) went down since the last frame.</summary>
    public bool Pointer { get; set; }

    public void Clear()
    {
        Keys.Clear();
        Pointer = false;
    }
}

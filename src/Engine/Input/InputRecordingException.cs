namespace Engine.Input;

/// <summary>An input recording that cannot be read: the message names the file and the line.</summary>
public sealed class InputRecordingException : Exception
{
    public InputRecordingException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

namespace TestKit;

/// <summary>A step of a <see cref="StepRunner"/> failed: the message names the step and the frame it failed at.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(string step, int frame, string message, Exception? inner = null)
        : base($"Step '{step}' failed at frame {frame}: {message}", inner)
    {
        Step = step;
        Frame = frame;
    }

    /// <summary>The name of the step that failed.</summary>
    public string Step { get; }

    /// <summary>Frames the runner had run when the step failed.</summary>
    public int Frame { get; }
}

namespace Engine.Platform;

public sealed class SystemClock : IClock
{
    // The clock service is the one place that reads the system's wall clock.
#pragma warning disable RS0030
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

namespace Engine.Platform;

/// <summary>The wall clock. Every read of "now" (daily rewards, events, notifications) goes through it so tests can replace it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

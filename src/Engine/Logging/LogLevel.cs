namespace Engine.Logging;

/// <summary>Severity of one engine log line.</summary>
public enum LogLevel
{
    /// <summary>Developer detail (each haptic impact, each bot registered): off the terminal unless asked for.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

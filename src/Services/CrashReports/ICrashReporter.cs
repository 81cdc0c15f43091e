namespace Services.CrashReports;

/// <summary>The crash-reporting service that travels with remote configuration.</summary>
public interface ICrashReporter
{
    /// <summary>Whether crashes and reports are collected.</summary>
    bool IsCollectionEnabled { get; set; }

    /// <summary>Reports an error that did not stop the game.</summary>
    void LogException(Exception exception);
}

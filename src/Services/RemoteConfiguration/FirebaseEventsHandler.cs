using System.Reflection;
using Engine.Composition;
using Engine.Logging;
using Newtonsoft.Json;
using Services.CrashReports;

namespace Services.RemoteConfiguration;

/// <summary>
/// Collects the remote values that did not land and reports them once the values are final: the line
/// "[remote_config_issue]: " + the issue as lower-case JSON goes to the log at error level, and, when the fetch
/// succeeded in time, to the crash reporter as a non-fatal error.
/// </summary>
public sealed class FirebaseEventsHandler : IInitializable, IDisposable
{
    public const string Prefix = "[remote_config_issue]: ";

    private readonly FirebaseManager _manager;
    private readonly ICrashReporter _crashReporter;
    private readonly List<AffectedParameter> _affectedParameters = new();

    public FirebaseEventsHandler(FirebaseManager manager, ICrashReporter crashReporter)
    {
        _manager = manager;
        _crashReporter = crashReporter;
    }

    public IReadOnlyList<AffectedParameter> AffectedParameters => _affectedParameters;

    public void Initialize()
    {
        _manager.EventOnConfigIssue += OnIssue;
        _manager.EventOnConfigUpdated += OnUpdated;
    }

    public void Dispose()
    {
        _manager.EventOnConfigIssue -= OnIssue;
        _manager.EventOnConfigUpdated -= OnUpdated;
    }

    private void OnIssue(Dictionary<string, string> issue) =>
        _affectedParameters.Add(new AffectedParameter(issue["parameter_name"], issue["received_value"], issue["applied_value"]));

    private void OnUpdated(bool isTimeOut)
    {
        if (isTimeOut || _affectedParameters.Count > 0) Report(isTimeOut);
    }

    private void Report(bool isTimeOut)
    {
        var issue = new RemoteConfigIssue(ApplicationVersion(), _affectedParameters.ToList());
        var message = (Prefix + JsonConvert.SerializeObject(issue)).ToLowerInvariant();
        Log.Error(message);
        if (!isTimeOut) _crashReporter.LogException(new RemoteConfigIssueException(message));
    }

    private static string ApplicationVersion() =>
        (Assembly.GetEntryAssembly() ?? typeof(FirebaseEventsHandler).Assembly).GetName().Version?.ToString() ?? "0.0.0.0";
}

using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Game.Ads;

/// <summary>
/// The desktop's answer: some network interface other than loopback is up. Asking the system walks every interface
/// (hundreds of kilobytes and file reads on Linux), so the answer is kept: it is first asked on a worker thread when
/// the service is made (a question before that answer is answered at once), and later questions get the last answer,
/// refreshed on a worker thread once it is older than <see cref="RefreshSeconds"/>.
/// </summary>
public sealed class NetworkReachability : INetworkReachability
{
    /// <summary>Seconds an answer is used before a refresh is started. Default value: 30.</summary>
    public const double RefreshSeconds = 30;

    private readonly Func<bool> _probe;
    private readonly Func<double> _seconds;
    private volatile Answer? _last;
    private int _refreshing;

    /// <summary>Asks the system, the first time on a worker thread at once, so a match's question finds its answer.</summary>
    public NetworkReachability()
        : this(AskTheSystem, null)
    {
        StartRefresh();
    }

    /// <param name="probe">Asks whether the network is reachable (may run on a worker thread).</param>
    /// <param name="seconds">Real seconds, for the age of an answer. Default: a stopwatch started now.</param>
    internal NetworkReachability(Func<bool> probe, Func<double>? seconds)
    {
        _probe = probe;
        if (seconds is null)
        {
            var stopwatch = Stopwatch.StartNew();
            seconds = () => stopwatch.Elapsed.TotalSeconds;
        }
        _seconds = seconds;
    }

    public bool IsReachable
    {
        get
        {
            var last = _last;
            if (last is null)
            {
                last = new Answer(_probe(), _seconds());
                _last = last;
                return last.Reachable;
            }
            if (_seconds() - last.At >= RefreshSeconds) StartRefresh();
            return last.Reachable;
        }
    }

    private void StartRefresh()
    {
        if (Interlocked.Exchange(ref _refreshing, 1) != 0) return;
        _ = Task.Run(() =>
        {
            try
            {
                _last = new Answer(_probe(), _seconds());
            }
            finally
            {
                Volatile.Write(ref _refreshing, 0);
            }
        });
    }

    /// <summary>True while a refresh runs on a worker thread.</summary>
    public bool Refreshing => Volatile.Read(ref _refreshing) == 1;

    private static bool AskTheSystem()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private sealed record Answer(bool Reachable, double At);
}

using Engine.Composition;
using R3;

namespace Services.Ads;

/// <summary>
/// Holds ad loads until the device is online: a check asks the device first and, when it reports no network, the probe
/// page; while the check fails, it is asked again every <see cref="DelaySeconds"/>. Checks run off the main thread and
/// their answers are taken up in <see cref="Tick"/>, so no frame ever waits on the network. Everything waiting when a
/// check succeeds goes on, in the order it asked. Nothing is logged.
/// </summary>
public sealed class ConnectivityWaiter : ITickable, IDisposable
{
    private const int Running = 0, Online = 1, Offline = 2;

    private readonly Func<bool> _device;
    private readonly Func<CancellationToken, Task<bool>> _probe;
    private readonly TimeProvider _time;
    private readonly List<Action> _waiting = new();
    private readonly CancellationTokenSource _stop = new();
    private int _check = -1;
    private IDisposable? _pause;
    private bool _disposed;

    /// <param name="device">The device's own answer (may run on a worker thread).</param>
    /// <param name="probe">The probe page's answer (runs on a worker thread).</param>
    /// <param name="time">Clock of the pause between checks; its timers fire on the main thread.</param>
    public ConnectivityWaiter(Func<bool> device, Func<CancellationToken, Task<bool>> probe, TimeProvider time)
    {
        _device = device;
        _probe = probe;
        _time = time;
    }

    /// <summary>Seconds between failed checks. Default value: 10.</summary>
    public float DelaySeconds { get; set; } = 10f;

    /// <summary>Actions waiting for connectivity.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>A check is out (its answer not yet taken up).</summary>
    public bool IsChecking => Volatile.Read(ref _check) >= Running;

    /// <summary>Checks made so far.</summary>
    public int Checks { get; private set; }

    /// <summary>Runs <paramref name="then"/> on the main thread once a check finds the device online.</summary>
    public void WhenOnline(Action then)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _waiting.Add(then);
        if (!IsChecking && _pause is null) StartCheck();
    }

    public void Tick()
    {
        var state = Volatile.Read(ref _check);
        if (state <= Running) return;
        Volatile.Write(ref _check, -1);
        if (state == Offline)
        {
            _pause = Observable.Timer(TimeSpan.FromSeconds(DelaySeconds), _time).Subscribe(_ =>
            {
                _pause = null;
                if (_waiting.Count > 0) StartCheck();
            });
            return;
        }
        var waiting = _waiting.ToList();
        _waiting.Clear();
        foreach (var then in waiting) then();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _pause?.Dispose();
        _waiting.Clear();
    }

    private void StartCheck()
    {
        Checks++;
        Volatile.Write(ref _check, Running);
        var token = _stop.Token;
        _ = Task.Run(async () =>
        {
            bool online;
            try
            {
                online = _device() || await _probe(token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                online = false;
            }
            Volatile.Write(ref _check, online ? Online : Offline);
        }, CancellationToken.None);
    }
}

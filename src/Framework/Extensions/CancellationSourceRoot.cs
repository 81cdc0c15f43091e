namespace Framework.Extensions;

/// <summary>
/// The app-wide cancellation: one source for the whole run, the default token of the framework's waits.
/// Bound once in the app-wide container by the core installer. Nothing cancels it in a normal run; <see cref="Cancel"/>
/// is there for whoever must end every pending wait at once.
/// </summary>
public sealed class CancellationSourceRoot : IDisposable
{
    private readonly CancellationTokenSource _rootSource = new();

    public CancellationToken Token => _rootSource.Token;

    public bool IsCancellationRequested => _rootSource.IsCancellationRequested;

    /// <summary>Ends every wait that uses the app-wide token; waits end normally, nothing is thrown at the waiter.</summary>
    public void Cancel()
    {
        if (!_rootSource.IsCancellationRequested) _rootSource.Cancel();
    }

    public void Dispose() => _rootSource.Dispose();
}

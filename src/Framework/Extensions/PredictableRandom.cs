namespace Framework.Extensions;

/// <summary>
/// A scope of reproducible draws: construction saves the shared generator's state and seeds it with
/// <c>initSeed</c>; disposal puts the saved state back, so the rest of the program draws as if nothing had been drawn.
/// </summary>
public sealed class PredictableRandom : IDisposable
{
    private readonly EngineRandom _random;
    private readonly RandomState _savedState;
    private bool _disposed;

    public PredictableRandom(EngineRandom random, int initSeed)
    {
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _savedState = random.State;
        random.InitState(initSeed);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _random.State = _savedState;
    }
}

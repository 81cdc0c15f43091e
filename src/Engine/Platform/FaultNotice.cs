namespace Engine.Platform;

/// <summary>
/// Tells a repeated failure once per kind of fault (exception type and error code): the first failure of a kind is
/// warned, later ones of that kind stay quiet even with successes in between (a nearly full disk lets some writes
/// through), and the first success after a warned failure is told once. Main thread only.
/// </summary>
internal sealed class FaultNotice
{
    private (Type Type, int Code)? _warned;
    private bool _quiet;
    private bool _recoveryTold = true;

    /// <summary>True from a failure until the next success.</summary>
    public bool Failing { get; private set; }

    /// <summary>A failure; true when it is to be warned (its kind was not warned yet).</summary>
    public bool Failed(Exception e)
    {
        Failing = true;
        if (_quiet) return false;
        var kind = (e.GetType(), e.HResult);
        if (_warned == kind) return false;
        _warned = kind;
        _recoveryTold = false;
        return true;
    }

    /// <summary>A failure already told elsewhere (at load): quiet until the next success.</summary>
    public void FailedAndTold()
    {
        Failing = true;
        _quiet = true;
    }

    /// <summary>A success; true when it is to be told (the first success after a warned failure).</summary>
    public bool Succeeded()
    {
        var wasFailing = Failing;
        Failing = false;
        _quiet = false;
        if (!wasFailing || _recoveryTold) return false;
        _recoveryTold = true;
        return true;
    }
}

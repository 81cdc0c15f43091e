#if DEBUG
using Engine.Scenes;

namespace Game.Developer;

/// <summary>
/// Exercises crash reporting (debug builds only): its first update raises an error, and then every 61st update
/// again, for the crash reporter to pick up. Made by the developer option "Tools / TestCrash".
/// </summary>
public sealed class CrashlyticsTester : Component, IFrameUpdate
{
    /// <summary>The text of every error it raises.</summary>
    public const string ExceptionMessage = "test exception please ignore";

    /// <summary>Updates left after the next before it raises again.</summary>
    private int _updatesBeforeException;

    /// <summary>The updates that pass quietly before the next error.</summary>
    public int UpdatesBeforeException => _updatesBeforeException;

    protected override void Start() => _updatesBeforeException = 0;

    public void OnUpdate()
    {
        _updatesBeforeException--;
        if (_updatesBeforeException >= 0) return;
        _updatesBeforeException = 60;
        throw new InvalidOperationException(ExceptionMessage);
    }
}
#endif

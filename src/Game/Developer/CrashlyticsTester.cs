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
    private int m_updatesBeforeException;

    /// <summary>The updates that pass quietly before the next error.</summary>
    public int UpdatesBeforeException => m_updatesBeforeException;

    protected override void Start() => m_updatesBeforeException = 0;

    public void OnUpdate()
    {
        m_updatesBeforeException--;
        if (m_updatesBeforeException >= 0) return;
        m_updatesBeforeException = 60;
        throw new InvalidOperationException(ExceptionMessage);
    }
}
#endif

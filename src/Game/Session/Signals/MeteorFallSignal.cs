namespace Game.Session.Signals;

/// <summary>Fired at every meteor impact (the arena camera shakes); carries nothing.</summary>
public sealed class MeteorFallSignal
{
}

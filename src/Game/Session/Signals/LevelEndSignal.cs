namespace Game.Session.Signals;

/// <summary>Fired by an arena mechanic that ends the level (the last falling platform gone); carries nothing.</summary>
public sealed class LevelEndSignal
{
}

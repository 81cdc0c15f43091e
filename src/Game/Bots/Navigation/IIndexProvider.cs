namespace Game.Bots.Navigation;

/// <summary>A value with a dense non-negative key, so maps over it can be flat arrays.</summary>
public interface IIndexProvider
{
    int Index { get; }
}

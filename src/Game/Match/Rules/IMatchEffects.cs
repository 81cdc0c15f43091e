namespace Game.Match.Rules;

/// <summary>The effects the match stops when time runs out.</summary>
public interface IMatchEffects
{
    /// <summary>Stops every running effect.</summary>
    void Clear();
}

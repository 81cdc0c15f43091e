namespace Game.Utilities;

/// <summary>Something that can be drawn by weight (a bot's transition target, by the current difficulty).</summary>
public interface IWeighted
{
    int Weight { get; }
}

namespace Game.Bots.Navigation.Data;

/// <summary>A link of a graph file: the index of the node it leads to and its marks.</summary>
public sealed record NavEdgeRecord(int To, bool Jump, bool Climb);

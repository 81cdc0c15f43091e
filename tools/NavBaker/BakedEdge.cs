namespace NavBaker;

/// <summary>A link leaving a node: the index of the node it leads to and its jump and climb marks.</summary>
internal sealed record BakedEdge(int To, bool Jump, bool Climb);

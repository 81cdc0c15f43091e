namespace NavBaker;

/// <summary>Nodes the baker placed before it kept the largest connected part, and how many it dropped with the rest.</summary>
internal sealed record BakeStatistics(int CandidateNodes, int DroppedNodes);

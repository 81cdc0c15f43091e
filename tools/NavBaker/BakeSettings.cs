using Engine.Physics;
using Game.Bots.Navigation;

namespace NavBaker;

/// <summary>
/// The measures the baker places nodes and links with. The defaults fit the game's fighter: a capsule 1.8 m tall
/// and 0.35 m wide whose jump lifts its feet about 1 m (jump power 6.5 m/s under twice the world's gravity).
/// </summary>
internal sealed record BakeSettings
{
    /// <summary>Largest distance between neighbouring samples on one surface, metres. Default value: 1.2 (so a diagonal stays a walking link).</summary>
    public float Spacing { get; init; } = 1.2f;

    /// <summary>Nodes of different surfaces closer than this are merged (the earlier one stays), metres. Default value: 0.5.</summary>
    public float MergeDistance { get; init; } = 0.5f;

    /// <summary>Room a node keeps from walls and from edges it could fall off, metres. Default value: 0.4.</summary>
    public float Clearance { get; init; } = 0.4f;

    /// <summary>Highest step a fighter walks up without jumping, metres (a bot walks up 0.3 m and stops at 0.35 m). Default value: 0.3.</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>Steepest surface that holds a node, degrees. Default value: 45.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Height of the standing fighter, metres. Default value: 1.8.</summary>
    public float FighterHeight { get; init; } = 1.8f;

    /// <summary>Highest ledge a jump link climbs, metres (a bot jumps 0.9 m and not 1 m). Default value: 0.8.</summary>
    public float MaxJumpRise { get; init; } = 0.8f;

    /// <summary>Deepest drop a jump link goes down, metres. Default value: 2.5.</summary>
    public float MaxDrop { get; init; } = 2.5f;

    /// <summary>Longest link but a climb, metres (the graph's longest node link). Default value: 3.</summary>
    public float MaxLinkDistance { get; init; } = PathfinderGraph.DefaultMaxLinkDistance;

    /// <summary>Shortest jump link, metres (the graph's shortest node link; walking links may be shorter). Default value: 1.</summary>
    public float MinLinkDistance { get; init; } = PathfinderGraph.DefaultMinLinkDistance;

    /// <summary>The layers whose colliders the graph is baked from (dead zones are found on every layer). Default value: every layer.</summary>
    public LayerMask ColliderLayer { get; init; } = LayerMask.Everything;

    /// <summary>The box every baked node gets. Default value: the default node box (2 m square, 2.5 m high).</summary>
    public NodeBox NodeBox { get; init; } = NodeBox.Default;

    /// <summary>The widest reach a node's box may have from its node, metres. Default value: 2.8.</summary>
    public float MaxRange { get; init; } = PathfinderGraph.DefaultMaxRange;

    /// <summary>A link longer than the square root of this (squared metres) is a jump link; shorter ones are walked. Default value: 3.</summary>
    public float JumpSqrDistance { get; init; } = 3f;

    /// <summary>A jump link is made only when walking around is longer than this many times the jump. Default value: 2.</summary>
    public float JumpDetour { get; init; } = 2f;

    /// <summary>Room a node and a walking link keep from dead zones and shredders, metres. Default value: 0.7.</summary>
    public float DeadlyMargin { get; init; } = 0.7f;

    /// <summary>Longest link a node riding on a moving part keeps alive, metres (the dynamic zone's check). Default value: 2.</summary>
    public float MaxDistanceToLive { get; init; } = 2f;

    /// <summary>How far in front of a climbing zone its foot node stands, metres. Default value: 0.6.</summary>
    public float ClimbFootDistance { get; init; } = 0.6f;

    /// <summary>Keep only the largest part of the graph in which every node reaches every other. Default value: true.</summary>
    public bool KeepConnectedOnly { get; init; } = true;

    /// <summary>Decimals of the written positions (every measure is taken on the rounded positions). Default value: 2.</summary>
    public int Decimals { get; init; } = 2;
}

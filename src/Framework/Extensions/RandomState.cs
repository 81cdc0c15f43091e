namespace Framework.Extensions;

/// <summary>The full state of an <see cref="EngineRandom"/>: saving and restoring it replays the same draws.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);

namespace Framework.Tests.Records;

/// <summary>Not allowed in "$type": a record naming it is corrupt.</summary>
public sealed class UnlistedReward : IReward
{
    public int Amount { get; set; }
}

/*
 * Mixes plain values, an interface-typed list and a dictionary in one record, with defaults that
 * show whether a load changed it.
 */
namespace Framework.Tests.Records;

public sealed class ProgressRecord
{
    /// <summary>
    /// A new record already holds one reward, and Rewards has no setter, so the list can only be
    /// changed in place.
    /// </summary>
    public ProgressRecord()
    {
        Rewards.Add(new CoinReward { Amount = 5 });
    }

    public int Level { get; set; } = 1;
    public string? Name { get; set; }
    public float Speed { get; set; } = 1.5f;
    public List<IReward> Rewards { get; } = new();
    public Dictionary<string, int> Counters { get; } = new();
}

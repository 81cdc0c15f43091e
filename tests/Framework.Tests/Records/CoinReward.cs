/*
 * A reward with one amount, which stored JSON may name in its type tag.
 */
using Engine.Json;

namespace Framework.Tests.Records;

[JsonAllowedType]
public sealed class CoinReward : IReward
{
    public int Amount { get; set; }
}

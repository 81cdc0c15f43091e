/*
 * Implements IReward with a stored amount and carries the JsonAllowedType mark.
 */
using Engine.Json;

namespace Framework.Tests.Core.Storage;

[JsonAllowedType]
public sealed class CoinReward : IReward
{
    public int Amount { get; set; }
}

/*
 * Describes a reward by its settable amount, leaving the class to implementers.
 */
namespace Framework.Tests.Core.Storage;

public interface IReward
{
    int Amount { get; set; }
}

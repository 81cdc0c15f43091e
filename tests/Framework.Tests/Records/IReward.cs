/*
 * Lets ProgressRecord hold rewards by interface, so the list's element type does not tell which
 * class an entry has.
 */
namespace Framework.Tests.Records;

public interface IReward
{
    int Amount { get; set; }
}

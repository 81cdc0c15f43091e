namespace Framework.Extensions;

/// <summary>Lifecycle stage under which an owner files subscriptions, released when it leaves that stage.</summary>
public enum SubscriptionStage
{
    None = 0,
    Inactive = 1,
    Show = 2,
}

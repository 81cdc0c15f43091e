namespace Game.Ads;

/// <summary>Whether the device reports that the internet is reachable (by mobile data or a local network).</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

namespace Services.Platform;

/// <summary>The one rule for a web address the game opens for the player: absolute https with a host, no user name or password in it.</summary>
public static class SafeWebAddress
{
    public static bool TryParse(string? text, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0 || parsed.UserInfo.Length > 0) return false;
        address = parsed;
        return true;
    }
}

namespace Services.Platform;

/// <summary>The platform's opening of a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>, an absolute https address checked by the caller.</summary>
    void Open(Uri address);
}

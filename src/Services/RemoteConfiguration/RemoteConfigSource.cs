namespace Services.RemoteConfiguration;

/// <summary>
/// Where the desktop stand-in reads its one JSON document: a file, or an http(s) address. The address may carry a
/// token, so <see cref="ToString"/> never shows it: log lines name a source by <see cref="Shown"/>.
/// </summary>
public sealed class RemoteConfigSource
{
    private RemoteConfigSource(string? file, Uri? address, bool optional = false)
    {
        File = file;
        Address = address;
        IsOptional = optional;
    }

    /// <summary>A file that may be missing: then the service simply has no values (the desktop default, a file in the data folder).</summary>
    public bool IsOptional { get; }

    /// <summary>The document's file; null for an address.</summary>
    public string? File { get; }

    /// <summary>The document's http(s) address; null for a file.</summary>
    public Uri? Address { get; }

    /// <summary>How a log line names the source: the file's name, or "the remote configuration address".</summary>
    public string Shown => File is not null ? $"the file {Path.GetFileName(File)}" : "the remote configuration address";

    /// <param name="optional">A missing file means no values, not a failed fetch.</param>
    public static RemoteConfigSource FromFile(string file, bool optional = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file);
        return new RemoteConfigSource(Path.GetFullPath(file), null, optional);
    }

    /// <exception cref="ArgumentException">The address is not an absolute http or https address.</exception>
    public static RemoteConfigSource FromAddress(string address)
    {
        if (!IsAddress(address, out var uri)) throw new ArgumentException("The remote configuration address must be an absolute http:// or https:// address.", nameof(address));
        return new RemoteConfigSource(null, uri);
    }

    /// <summary>A command-line value: an http(s) address, else a file path.</summary>
    public static RemoteConfigSource Parse(string value) => LooksLikeAddress(value) ? FromAddress(value) : FromFile(value);

    /// <summary>True when <paramref name="value"/> starts like a web address (a scheme and "://").</summary>
    public static bool LooksLikeAddress(string value) => value.Contains("://", StringComparison.Ordinal);

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsAddress(string? value, out Uri uri)
    {
        uri = null!;
        if (!Uri.TryCreate(value, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    public override string ToString() => Shown;
}

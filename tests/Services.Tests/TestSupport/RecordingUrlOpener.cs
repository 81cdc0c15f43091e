using Services.Platform;

namespace Services.Tests.TestSupport;

/// <summary>Notes each web address the game asked the platform to open.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address);
}

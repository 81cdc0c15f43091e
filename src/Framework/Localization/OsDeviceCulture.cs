using System.Globalization;

namespace Framework.Localization;

/// <summary>The culture of the operating system's user interface.</summary>
public sealed class OsDeviceCulture : IDeviceCulture
{
    public CultureInfo Culture => CultureInfo.InstalledUICulture;
}

using System.Globalization;
using Framework.Localization;

namespace TestKit;

/// <summary>A device whose culture is the one given.</summary>
public sealed class FixedDeviceCulture(CultureInfo culture) : IDeviceCulture
{
    public CultureInfo Culture => culture;
}

using System.Globalization;

namespace Framework.Localization;

/// <summary>The device's culture, from which the boot takes the language; tests give their own.</summary>
public interface IDeviceCulture
{
    CultureInfo Culture { get; }
}

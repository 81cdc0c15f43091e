using Framework.Ads;
using Framework.Analytics;
using Framework.Panels.Popups;
namespace Framework.Localization;

/// <summary>Translation by key for the current language; bound by the localization layer.</summary>
public interface ITextLookup
{
    /// <summary>False when the key has no translation.</summary>
    bool TryTranslate(string key, out string text);
}

using Framework.Ads;
using Framework.Analytics;
using Framework.Panels.Popups;
namespace Framework.Localization;

/// <summary>Stand-in for the translation table while none is bound: no key has a translation.</summary>
public sealed class NoTranslations : ITextLookup
{
    public bool TryTranslate(string key, out string text)
    {
        text = "";
        return false;
    }
}

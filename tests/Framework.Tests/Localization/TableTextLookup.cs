/*
 * Answers translation lookups from a dictionary the test supplies; a missing key gives false and a
 * null text.
 */
using Framework.Tests.Ads;
using Framework.Tests.Analytics;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;

namespace Framework.Tests.Localization;

public sealed class TableTextLookup(Dictionary<string, string> table) : ITextLookup
{
    public bool TryTranslate(string key, out string text) => table.TryGetValue(key, out text!);
}

/*
 * Answers translations from a dictionary, returning false and a null text for missing keys.
 */
using Framework.CoreModules.Proxies;

namespace Framework.Tests.CoreModules.Proxies;

public sealed class TableTextLookup(Dictionary<string, string> table) : ITextLookup
{
    public bool TryTranslate(string key, out string text) => table.TryGetValue(key, out text!);
}

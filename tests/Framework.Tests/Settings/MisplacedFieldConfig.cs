/*
 * Pairs an int remote attribute with a string field, a mismatch SetJsonToConfig reports.
 */
using Framework.Settings;

namespace Framework.Tests.Settings;

public sealed class MisplacedFieldConfig : RemoteConfig
{
    [RemoteIntField("count")] public string Count = "";
}

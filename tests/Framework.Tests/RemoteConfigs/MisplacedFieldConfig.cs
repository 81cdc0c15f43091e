/*
 * Pairs an integer field attribute with a string field, so the declared and actual types disagree.
 */
using Framework.RemoteConfigs;

namespace Framework.Tests.RemoteConfigs;

public sealed class MisplacedFieldConfig : RemoteConfig
{
    [RemoteIntField("count")] public string Count = "";
}

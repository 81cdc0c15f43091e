/*
 * Gives two fields the same key, a clash GetConfigJson must report.
 */
using Framework.Settings;

namespace Framework.Tests.Settings;

public sealed class TwoKeysConfig : RemoteConfig
{
    [RemoteIntField("same")] public int First;
    [RemoteIntField("same")] public int Second;
}

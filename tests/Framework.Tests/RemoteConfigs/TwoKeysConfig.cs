/*
 * Declares two integer fields under one key, "same", so the key does not identify a single field.
 */
using Framework.RemoteConfigs;

namespace Framework.Tests.RemoteConfigs;

public sealed class TwoKeysConfig : RemoteConfig
{
    [RemoteIntField("same")] public int First;
    [RemoteIntField("same")] public int Second;
}

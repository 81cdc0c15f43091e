/*
 * Stores a SettingsRecord as SettingsModel does, but carries no DataModelKey attribute.
 */
using Framework.Records;

namespace Framework.Tests.Records;

public sealed class KeylessModel(IStorage storage) : DataModel<SettingsRecord>(storage);

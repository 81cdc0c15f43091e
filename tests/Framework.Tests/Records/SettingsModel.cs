/*
 * Ties SettingsRecord to a fixed key, which StorageTests looks up after a save.
 */
using Framework.Records;

namespace Framework.Tests.Records;

[DataModelKey("Tests.Data.SettingsModel")]
public sealed class SettingsModel(IStorage storage) : DataModel<SettingsRecord>(storage);

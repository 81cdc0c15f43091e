/*
 * Pairs SettingsRecord with a fixed key that differs from the class's full name.
 */
using Framework.Core.Storage;

namespace Framework.Tests.Core.Storage;

[DataModelKey("Tests.Data.SettingsModel")]
public sealed class SettingsModel(IStorage storage) : DataModel<SettingsRecord>(storage);

/*
 * Stores the same record as SettingsModel, but without a DataModelKey attribute.
 */
using Framework.Core.Storage;

namespace Framework.Tests.Core.Storage;

public sealed class KeylessModel(IStorage storage) : DataModel<SettingsRecord>(storage);

/*
 * Pairs ProgressRecord with a fixed key that differs from the class's full name.
 */
using Framework.Core.Storage;

namespace Framework.Tests.Core.Storage;

[DataModelKey("Tests.Data.ProgressModel")]
public sealed class ProgressModel(IStorage storage) : DataModel<ProgressRecord>(storage);

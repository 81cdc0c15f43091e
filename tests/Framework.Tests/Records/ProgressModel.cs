/*
 * Ties ProgressRecord to a fixed key, the same one NonFiniteRecordTests writes to directly.
 */
using Framework.Records;

namespace Framework.Tests.Records;

[DataModelKey("Tests.Data.ProgressModel")]
public sealed class ProgressModel(IStorage storage) : DataModel<ProgressRecord>(storage);

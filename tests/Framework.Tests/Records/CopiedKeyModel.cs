using Framework.Records;

namespace Framework.Tests.Records;

/// <summary>A model whose key was copied from <see cref="SettingsModel"/>: it must not reach that record.</summary>
[DataModelKey("Tests.Data.SettingsModel")]
public sealed class CopiedKeyModel(IStorage storage) : DataModel<ProgressRecord>(storage);

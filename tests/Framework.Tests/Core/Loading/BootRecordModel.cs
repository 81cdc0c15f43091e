using Framework.Core.Storage;

namespace Framework.Tests.Core.Loading;

public sealed class BootRecord
{
    public int Boots { get; set; }
}

/// <summary>A data model that journals when its record is loaded.</summary>
[DataModelKey("Framework.Tests.Core.Loading.BootRecord")]
public sealed class BootRecordModel(IStorage storage, List<string> journal) : DataModel<BootRecord>(storage)
{
    protected override void SetData(BootRecord data)
    {
        base.SetData(data);
        journal.Add("model loaded");
    }
}

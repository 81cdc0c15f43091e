using Framework.Records;

namespace Framework.Tests.Startup;

public sealed class BootRecord
{
    public int Boots { get; set; }
}

/// <summary>A data model that journals when its record is loaded.</summary>
[DataModelKey("Framework.Tests.Startup.BootRecord")]
public sealed class BootRecordModel(IStorage storage, List<string> journal) : DataModel<BootRecord>(storage)
{
    protected override void SetData(BootRecord data)
    {
        base.SetData(data);
        journal.Add("model loaded");
    }
}

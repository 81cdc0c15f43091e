namespace Framework.Records;

/// <summary>A currency: an item that is never equipped unless its flag says so (default false).</summary>
public abstract class AbstractCurrency : Item
{
    public override bool IsEquipable { get; set; }
}

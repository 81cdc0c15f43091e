
namespace Framework.Panels;

/// <summary>A panel with a typed data record. Data of another record type is an invalid-cast error.</summary>
public abstract class UiPanel<T> : UIPanel where T : UIPanelData
{
    public T? Data { get; set; }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Data = (T?)data;
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Data = (T?)data;
    }

    public override void DeInitialize()
    {
        Data = null;
        base.DeInitialize();
    }
}

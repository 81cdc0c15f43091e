using Framework.Panels;

namespace Framework.Panels.Popups;

/// <summary>Base of the popups: a panel with a typed data record, stored before the base operations run.</summary>
public abstract class UIMessageBoard<T> : UIPanel where T : UIPanelData
{
    public T? Data { get; set; }

    public override void Initialize(UIPanelData? data)
    {
        Data = (T?)data;
        base.Initialize(data);
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        Data = (T?)data;
        base.UpdatePanel(data);
    }

    public override void DeInitialize()
    {
        base.DeInitialize();
        Data = null;
    }
}

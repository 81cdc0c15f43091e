using Framework.Panels;

namespace Framework.Widgets;

/// <summary>An animated widget with a typed data record; data of another type is an invalid-cast error after the show started.</summary>
public abstract class UiAnimatedWidget<T> : UiAnimatedWidget where T : UIPanelData
{
    public T? Data { get; set; }

    public override Type? RequiredPanelDataType => typeof(T);

    public override void ShowWidget(UIPanelData? data, bool immediate)
    {
        base.ShowWidget(data, immediate);
        Data = (T?)data;
    }
}

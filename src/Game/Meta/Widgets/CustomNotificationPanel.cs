/*
 * Copies the message of a notification popup's data into an outlined text widget, after the base
 * panel has initialized.
 */
using Engine.Json;
using Engine.Scenes;
using Framework.Panels;
using Framework.Panels.Popups;

namespace Game.Meta.Widgets;

/// <summary>The notification toast with its message in outlined text.</summary>
[SceneComponent]
public sealed class CustomNotificationPanel : NotificationPopupPanel
{
    [DataField] public StrokeTextWidget? strokeTextWidget;

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        // Null or data of another type leaves the outlined text untouched.
        if (data is NotificationPopupPanelData notification) strokeTextWidget?.SetText(notification.Message);
    }
}

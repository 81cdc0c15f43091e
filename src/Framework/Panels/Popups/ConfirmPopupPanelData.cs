/*
 * Carries the message and single button that ConfirmPopupPanel displays and invokes.
 */
using Framework.Panels;

namespace Framework.Panels.Popups;

public sealed class ConfirmPopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";

    public UiMessageBoardButton Button { get; set; } = new();
}

/*
 * Carries a message and one button, both non-null by default, to a popup.
 */
using Framework.CoreUI.UI;

namespace Framework.CoreUI.Popups;

public sealed class ConfirmPopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";

    public UiMessageBoardButton Button { get; set; } = new();
}

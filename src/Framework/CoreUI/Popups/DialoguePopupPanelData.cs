/*
 * Carries a message and two buttons, confirm and decline, to a popup; defaults are non-null.
 */
using Framework.CoreUI.UI;

namespace Framework.CoreUI.Popups;

public sealed class DialoguePopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";

    public UiMessageBoardButton ConfirmButton { get; set; } = new();

    public UiMessageBoardButton DeclineButton { get; set; } = new();
}

/*
 * Carries a dialogue's text and its two buttons, which default to type None without an action.
 */
using Framework.Panels;

namespace Framework.Panels.Popups;

public sealed class DialoguePopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";

    public UiMessageBoardButton ConfirmButton { get; set; } = new();

    public UiMessageBoardButton DeclineButton { get; set; } = new();
}

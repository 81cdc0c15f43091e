/*
 * Member names other than None become button labels through LabelOr.
 */
namespace Framework.Panels.Popups;

public enum UiMessageBoardButtonType
{
    None = 0,
    Ok = 1,
    No = 2,
    Confirm = 3,
    Exit = 4,
}

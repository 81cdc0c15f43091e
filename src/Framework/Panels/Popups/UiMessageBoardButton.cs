namespace Framework.Panels.Popups;

/// <summary>A popup button: its kind (which names its label unless None) and what it does.</summary>
public sealed class UiMessageBoardButton
{
    public UiMessageBoardButton()
    {
    }

    public UiMessageBoardButton(UiMessageBoardButtonType type, Action? action)
    {
        Type = type;
        Action = action;
    }

    public UiMessageBoardButtonType Type { get; set; }

    public Action? Action { get; set; }

    /// <summary>The label the button shows: the name of its type, or <paramref name="authoredLabel"/> for None.</summary>
    public string LabelOr(string authoredLabel) => Type == UiMessageBoardButtonType.None ? authoredLabel : Type.ToString();
}

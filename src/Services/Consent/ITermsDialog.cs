namespace Services.Consent;

/// <summary>The dialog that asks the player to accept the terms of use: it reports each answer to the last handler given.</summary>
public interface ITermsDialog
{
    bool IsOpen { get; }

    /// <summary>Shows the dialog with these (translated) texts, or, when it is up, gives it these texts and this handler.</summary>
    void Open(string title, string message, string yesLabel, string noLabel, Action<TermsDialogResult> onResult);

    void Close();
}
